namespace Corvella;

/// <summary>
/// The model of one level in play: the board, the balls, the score and the booster gauge, with the
/// operations the play controller, the item flows and the brick kinds call. The play screen only reads it.
/// </summary>
public class GameController
{
    /// <summary>The lowest row a placement pass may use: a brick in row 0 would lose the level at once.</summary>
    private const int LowestPlacementRow = 1;

    /// <summary>The play controller that made the model; kept, never called.</summary>
    public IPresenter? presenter;

    public TileController tileController;

    public BallController ballController;

    public ScoreController scoreController;

    public BoosterController boosterController;

    /// <summary>The double-ball item is active for this turn.</summary>
    public bool isDoubleBall;

    /// <summary>The golden aim is active for the rest of the level.</summary>
    public bool isGoldenAim;

    /// <summary>The shield is active for this turn.</summary>
    public bool isShield;

    /// <summary>Coins from coin bricks in this level, granted at the clear.</summary>
    public int addCoin;

    /// <summary><see cref="addCoin"/> at the last shot.</summary>
    public int prevAddCoin;

    /// <summary>Bricks crashed in this level.</summary>
    public int removeCount;

    /// <summary>The board holds a key brick.</summary>
    public bool isKeyLevel;

    private readonly ITutorialManager tutorial;

    /// <summary>A board of <paramref name="levelData"/>; the tutorial and the solver are the play's, none when not given.</summary>
    public GameController(Data.LevelData levelData, IPresenter? presenter, ITutorialManager? tutorial = null, ISolverManager? solver = null)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        this.presenter = presenter;
        this.tutorial = tutorial ?? NoPlayHelpers.Instance;
        this.tutorial.Init();

        // A level without a key (the endless mode's board) keeps no record and was never cleared.
        var isAlreadyClear = !string.IsNullOrEmpty(levelData.GetKey()) && levelData.record.isClear;
        tileController = new TileController(levelData.width, levelData.height, levelData.visibleHeight, levelData.tiles, isAlreadyClear);
        ballController = new BallController(GetBallCount(levelData, solver ?? NoPlayHelpers.Instance));
        scoreController = new ScoreController(levelData.star1, levelData.star2, levelData.star3);
        boosterController = new BoosterController(tileController.tiles);
        isKeyLevel = tileController.IsKeyLevel();
    }

    public void Release()
    {
        tutorial.Release();
        tileController.Release();
        ballController.Release();
        scoreController.Release();
        boosterController.Release();
        presenter = null;
        isDoubleBall = false;
        isGoldenAim = false;
        isShield = false;
    }

    /// <summary>The level's balls; the solver plays with a scaled count, halves rounding to even.</summary>
    private static int GetBallCount(Data.LevelData levelData, ISolverManager solver)
    {
        return solver.IsActive ? (int)MathF.Round(solver.allowedMoveMultiplier * levelData.ballCount) : levelData.ballCount;
    }

    /// <summary>The turn reset of board, balls, score counter and gauge; the golden aim stays.</summary>
    public void Reset()
    {
        tileController.Reset();
        ballController.Reset();
        scoreController.Reset();
        boosterController.Reset();
        isDoubleBall = false;
        isShield = false;
    }

    // ---- board ----

    public List<Tile> GetTiles() => tileController.tiles;

    /// <summary>A tile by index; null off the board.</summary>
    public Tile? GetTile(int tileIndex) => tileController.GetTile(tileIndex);

    public int GetBoardWidth() => tileController.width;

    public List<Tile> GetCanRemoveTiles() => tileController.GetCanRemoveTiles();

    public int GetMinHeight() => tileController.GetMinHeight();

    /// <summary>The hit list of a contacted cell, with the neighbours while the booster is armed.</summary>
    public List<int>? GetHitTileIndexList(int tileIndex) =>
        tileController.GetHitTileIndexList(tileIndex, boosterController.isBooster);

    public void HitTile(int tileIndex, int ballIndex) =>
        tileController.tiles[tileIndex].SetDamage(ballController.GetBall(ballIndex), this);

    public void HitTile(int tileIndex, Brick brick) => tileController.tiles[tileIndex].SetDamage(brick, this);

    public void CrashBrick(int tileIndex) => tileController.tiles[tileIndex].CrashBrick(this);

    public void RemoveBricks(out List<int> removeBrickIndexList) => tileController.RemoveBricks(out removeBrickIndexList);

    public void RemoveTriggerBricks(out List<int> removeTriggerBrickIndexList) =>
        tileController.RemoveTriggerBricks(out removeTriggerBrickIndexList);

    /// <summary>The step-down, then the colours; false when nothing could move.</summary>
    public bool MoveDown()
    {
        var moved = tileController.MoveDown();
        tileController.SetBrickColor();
        return moved;
    }

    public void AfterEffect() => tileController.AfterEffect();

    /// <summary>The endless mode's next line in the top row, for the line after <paramref name="downCount"/> turns.</summary>
    public void AddNextLine(int downCount)
    {
        var width = tileController.width;
        var top = width * (tileController.height - 1);
        if (top < 0)
        {
            return;
        }

        var line = GameModeManager.Instance.classicMode.GetNextBricks(width, downCount + 2);
        for (var c = 0; c < width && c < line.Length; c++)
        {
            var cell = tileController.tiles[top + c];

            // A brick that could not step out of the top row keeps its cell.
            cell.brick ??= Quorvane.CreateBrick(line[c]);
        }
    }

    public void AddCoin(int coinValue) => addCoin += coinValue;

    public int GetBrickMaxLife() => tileController.brickMaxLife;

    /// <summary>At most 17.5 % of the starting bricks are left.</summary>
    public bool IsSoClose() =>
        tileController.originBrickCount <= 0 || tileController.GetAllBrickCount() / (float)tileController.originBrickCount <= 0.175f;

    public bool IsClear() => tileController.IsClear();

    public bool IsGameOver() => tileController.IsGameOver();

    public void SetUndoData()
    {
        tileController.SetUndoData();
        ballController.SetUndoData();
        scoreController.SetUndoData();
        boosterController.SetUndoData();
        prevAddCoin = addCoin;
    }

    public void Undo()
    {
        tileController.Undo();
        tileController.SetBrickColor();
        ballController.Undo();
        scoreController.Undo();
        boosterController.Undo();
        addCoin = prevAddCoin;
    }

    /// <summary>The solver's aim: a brick of the lowest removable row when that row is full enough, else -1.</summary>
    public int GetSolverTargetTileIndex()
    {
        var m = GetMinHeight();
        if (m < 0)
        {
            return -1;
        }

        var width = tileController.width;
        var row = tileController.tiles.GetRange(m * width, width);
        if (row.Count(t => t.brick is not null) < (int)MathF.Round(width * 0.7f))
        {
            return -1;
        }

        var target = row.Find(t => t.brick is not null && (int)t.brick.type < 10000);
        return target?.Index ?? -1;
    }

    // ---- items ----

    /// <summary>Crashes each brick of the lowest removable row once; no targets on a board without one.</summary>
    public void UseHammer(out List<Tile> targetTiles)
    {
        targetTiles = [];
        var h = GetMinHeight();
        if (h >= 0)
        {
            var taken = new HashSet<int>();
            foreach (var tile in GetCanRemoveTiles())
            {
                if (tile.y == h && taken.Add(tile.Index))
                {
                    tile.CrashBrick(this);
                    targetTiles.Add(tile);
                }
            }
        }

        tileController.SetBrickColor();
    }

    /// <summary>Each removable brick once takes max(1, round(life x 0.3)).</summary>
    public void UseCannon(out List<Tile> targetTiles)
    {
        targetTiles = [];
        var taken = new HashSet<int>();
        foreach (var tile in GetCanRemoveTiles())
        {
            if (!taken.Add(tile.Index))
            {
                continue;
            }

            tile.SetDamage(GetCannonDamage(tile.brick!.life), this);
            targetTiles.Add(tile);
        }

        tileController.SetBrickColor();
    }

    /// <summary>The cannon's damage for a count, in single precision, halves to even.</summary>
    public static int GetCannonDamage(int life) => Math.Max(1, (int)MathF.Round(life * 0.3f, MidpointRounding.ToEven));

    public void UseDoubleBall()
    {
        isDoubleBall = true;
        ballController.UseDoubleBall();
    }

    public void UseGoldenAim() => isGoldenAim = true;

    public void UseShield() => isShield = true;

    /// <summary>
    /// Places up to <paramref name="count"/> power bricks: first on removable one-cell normal bricks
    /// (keeping their counts), then on empty cells from the lowest removable row up, then on the row just
    /// below it (never the bottom row).
    /// </summary>
    public void SetBoosterBrick(BRICK_TYPE brickType, int count, out List<int> targetIndexList)
    {
        targetIndexList = [];
        var tiles = tileController.tiles;
        var left = count;

        var candidates = tiles.FindAll(t => t.CanRemove() && t.brick!.type == BRICK_TYPE.NORMAL_1x1);
        left -= Place(candidates, left, -1, brickType, targetIndexList);
        if (left <= 0)
        {
            return;
        }

        var h = GetMinHeight();
        var life = tileController.GetAverageLife();
        candidates = tiles.FindAll(t => t.brick is null && t.y >= Math.Max(h, LowestPlacementRow) && t.y < tileController.visibleHeight);
        left -= Place(candidates, left, life, brickType, targetIndexList);
        if (left <= 0)
        {
            return;
        }

        // A removable brick put in the bottom row would lose the level at the next turn end.
        var y0 = GetMinHeight() - 1;
        if (y0 < LowestPlacementRow)
        {
            return;
        }

        life = tileController.GetAverageLife();
        candidates = tiles.FindAll(t => t.brick is null && t.y == y0);
        Place(candidates, left, life, brickType, targetIndexList);
    }

    /// <summary>Puts five extra balls at the front of the ball list.</summary>
    public void SetReadyBoosterBalls(out List<Ball> readyBoosterBalls) =>
        ballController.AddReadyBoosterBalls(5, out readyBoosterBalls);

    // ---- balls ----

    public Ball GetBall(int ballIndex) => ballController.GetBall(ballIndex);

    public List<Ball> GetBalls() => ballController.GetBalls();

    public void HitFloor(int ballIndex) => ballController.HitFloor(ballIndex);

    public void ShootBalls() => ballController.ShootBalls();

    public void StopBalls() => ballController.StopBalls();

    public void ReturnBall(int ballIndex) => ballController.ReturnBall(ballIndex);

    public void ReturnAllBalls() => ballController.ReturnAllBalls();

    public bool IsReturnAllBalls() => ballController.IsReturnAllBalls();

    public void AddBalls(int count, BALL_TYPE ballType) => ballController.AddBalls(count, ballType);

    public bool IsAddBalls() => ballController.IsAddBalls();

    public void MergeBalls() => ballController.MergeBalls();

    public void CopyBall() => ballController.CopyBall();

    public List<Ball> GetAddBalls() => ballController.addBalls;

    /// <summary>The ball appended last: the copy just made.</summary>
    public Ball? GetCopyBall() => ballController.balls.Count > 0 ? ballController.balls[^1] : null;

    public string GetBallCountString(bool isReturn) => ballController.GetBallCountString(isReturn);

    // ---- score and gauge ----

    public void SetScore() => scoreController.SetScore();

    public void SetScore(int downCount) => scoreController.SetScore(downCount);

    public int GetCrashScore() => scoreController.GetCrashScore();

    public void SetStars(int starCount) => scoreController.SetStars(starCount);

    public ScoreData? GetScoreData() => scoreController.GetScoreData();

    public void AddBoosterCount(int count) => boosterController.AddCount(count);

    public void ChargeBooster() => boosterController.ChargeBooster();

    public float GetBoosterGauge() => boosterController.GetGauge();

    public void UseBooster() => boosterController.UseBooster();

    public bool IsBoosterFull() => boosterController.IsFull();

    public bool IsBooster() => boosterController.isBooster;

    public bool IsToast() => boosterController.IsToast();

    private static int Place(List<Tile> candidates, int wanted, int life, BRICK_TYPE brickType, List<int> targetIndexList)
    {
        var placed = 0;
        while (placed < wanted && candidates.Count > 0)
        {
            var at = Vane.GameRandom.Shared.Range(0, candidates.Count);
            var tile = candidates[at];
            candidates.RemoveAt(at);
            tile.ChangeBrick(brickType, life);
            targetIndexList.Add(tile.index);
            placed++;
        }

        return placed;
    }
}
