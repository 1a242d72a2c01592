namespace Corvella;

/// <summary>
/// The rule object of a brick on the board: its count, size, flags and target list. The board and the
/// play controller apply hits, crashes, undo and the after-turn effects through the virtual operations;
/// each kind overrides what differs.
/// </summary>
public class Brick
{
    /// <summary>The brick's kind.</summary>
    public BRICK_TYPE type = BRICK_TYPE.NONE;

    /// <summary>The count; 0 means crashed, never below 0.</summary>
    public int life;

    /// <summary>Carried from the level data; no rule reads it.</summary>
    public int moveRange;

    /// <summary>Carried from the level data; read by the views.</summary>
    public int rotationDirection;

    /// <summary>The option the brick owns, or null.</summary>
    public Option? option;

    /// <summary>The count saved for undo.</summary>
    public int prevLife;

    /// <summary>Columns covered, to the right of the anchor.</summary>
    public int width = 1;

    /// <summary>Rows covered, upwards from the anchor.</summary>
    public int height = 1;

    /// <summary>A hit lowered the count during this turn.</summary>
    public bool isDamage;

    /// <summary>The damage of the latest hit.</summary>
    public int lostLife;

    /// <summary>Crashed or removed; takes no more hits.</summary>
    public bool isRemove;

    /// <summary>To be crashed by a running chain reaction, or (some kinds) removed after the turn.</summary>
    public bool isWillRemove;

    /// <summary>Colour step 1..6.</summary>
    public int colorIndex = 1;

    /// <summary>Not a removable brick: effects skip it, the clear test ignores it, row 0 takes it off.</summary>
    public bool isTrigger;

    /// <summary>What this brick's effect deals to its targets.</summary>
    public int damage;

    /// <summary>Anchor indices the brick's effect targets.</summary>
    public List<int> targetIndexList = [];

    /// <summary>The score credited for crashing this brick in this turn.</summary>
    public int score;

    public Brick(Data.BrickData brickData)
    {
        ArgumentNullException.ThrowIfNull(brickData);

        // Construction runs the kind's own size, trigger and damage rules, so they hold once it ends.
        type = (BRICK_TYPE)brickData.type;
        life = Math.Max(0, brickData.life);
        moveRange = brickData.moveRange;
        rotationDirection = brickData.rotDir;
        SetOption((OPTION_TYPE)brickData.option);
        SetSize();
        isRemove = false;
        isWillRemove = false;
        SetTrigger();
        SetDamage();
        targetIndexList.Clear();
    }

    /// <summary>The option's type, or NONE without one.</summary>
    public OPTION_TYPE OptionType => option?.type ?? OPTION_TYPE.NONE;

    /// <summary>Called when the brick leaves the board.</summary>
    public virtual void Release()
    {
        option = null;
        targetIndexList.Clear();
    }

    /// <summary>The turn reset: a broken option goes, the turn's flags and targets are cleared.</summary>
    public virtual void Reset()
    {
        if (option is { isRemove: true })
        {
            option = null;
        }

        isDamage = false;
        targetIndexList.Clear();
    }

    public virtual void SetOption(OPTION_TYPE optionType) => option = Quorvane.CreateOption(optionType);

    public virtual void SetSize()
    {
        width = 1;
        height = 1;
    }

    public virtual void SetTrigger() => isTrigger = false;

    public virtual void SetDamage() => damage = 0;

    public virtual void SetColor(int brickMaxLife) => colorIndex = Quorvane.GetBrickColorIndex(life, brickMaxLife);

    public virtual void SetUndoData()
    {
        prevLife = life;
        option?.SetUndoData();
    }

    public virtual void Undo()
    {
        score = 0;
        life = prevLife;
        option?.Undo();
        isDamage = false;
        isRemove = false;
        isWillRemove = false;
        targetIndexList.Clear();
    }

    /// <summary>A ball's hit.</summary>
    public virtual void SetDamage(Tile tile, Ball ball, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(ball);
        SetDamage(tile, ball.damage, gameController);
    }

    /// <summary>A hit by another brick's effect.</summary>
    public virtual void SetDamage(Tile tile, Brick brick, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(brick);
        SetDamage(tile, brick.damage, gameController);
    }

    /// <summary>Applies damage: an unbroken blocking option takes the hit instead; a count at 0 crashes.</summary>
    public virtual void SetDamage(Tile tile, int damage, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        if (option is { isRemove: false } && !option.CanDamage())
        {
            option.HitActive();
            return;
        }

        if (!CanDamage() || isRemove)
        {
            return;
        }

        life = Math.Max(0, life - damage);
        isDamage = true;
        lostLife = damage;
        SetColor(gameController.GetBrickMaxLife());
        HitActive(tile, gameController);
        if (life == 0 || CrashesOnAnyDamage)
        {
            Crash(tile, gameController);
        }
    }

    /// <summary>Crashes the brick once: its option goes too, the kind's effect runs, the score is counted.</summary>
    public virtual void Crash(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        if (isRemove)
        {
            return;
        }

        life = 0;
        option?.Crash();
        isRemove = true;
        isWillRemove = false;
        CrashActive(tile, gameController);
        if (Quorvane.gameMode == GAME_MODE.NORMAL)
        {
            gameController.SetScore();
            score = gameController.GetCrashScore();
        }

        gameController.removeCount += 1;
    }

    /// <summary>Breaks an option marked to break.</summary>
    public virtual void CheckOption()
    {
        if (option is { isWillRemove: true })
        {
            option.Crash();
        }
    }

    /// <summary>Called by the tile when the brick steps down.</summary>
    public virtual void MoveDown()
    {
    }

    /// <summary>Called for every brick after the step down.</summary>
    public virtual void AfterEffect()
    {
    }

    public virtual bool IsOption() => option is not null;

    public virtual bool CanDamage() => true;

    public virtual bool CanCrash() => true;

    public virtual bool CanMoveDown() => true;

    /// <summary>Whether bricks stepping down may pass through this brick's cells.</summary>
    public virtual bool CanPass() => false;

    /// <summary>The kind's effect of a hit that lowered the count.</summary>
    public virtual void HitActive(Tile tile, GameController gameController)
    {
    }

    /// <summary>The kind's effect of a crash.</summary>
    public virtual void CrashActive(Tile tile, GameController gameController)
    {
    }

    /// <summary>Kinds that go at the first damage, whatever their count.</summary>
    protected virtual bool CrashesOnAnyDamage => false;

    /// <summary>Marks a target: it will be crashed by the chain reaction.</summary>
    protected void Mark(Tile target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.brick is not null)
        {
            target.brick.isWillRemove = true;
        }

        targetIndexList.Add(target.Index);
    }
}
