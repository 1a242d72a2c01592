namespace Corvella;

/// <summary>
/// One cell of the board. A multi-cell brick is held by its anchor (its lowest, leftmost cell); every
/// covered cell refers to the same brick and names the anchor through <see cref="Index"/>.
/// </summary>
public class Tile
{
    /// <summary>The cell's place in the tile list.</summary>
    public int index;

    /// <summary>The anchor of the brick covering this cell; -1 when the cell is not covered.</summary>
    public int connectedTileIndex = -1;

    /// <summary>Column.</summary>
    public int x;

    /// <summary>Row; row 0 is the bottom row.</summary>
    public int y;

    /// <summary>The row is below the level's visible height.</summary>
    public bool isVisible;

    /// <summary>Rows the brick now in this cell dropped in the last step-down.</summary>
    public int moveValue;

    /// <summary>The brick on the cell, or null.</summary>
    public Brick? brick;

    public Tile(int index, int x, int y, int visibleHeight, Data.TileData? tileData)
    {
        this.index = index;
        this.x = x;
        this.y = y;
        isVisible = y < visibleHeight;
        brick = Quorvane.CreateBrick(tileData?.brickData);
    }

    /// <summary>The anchor cell of the brick here, or this cell.</summary>
    public int Index => connectedTileIndex != -1 ? connectedTileIndex : index;

    public virtual void SetConnected(Tile targetTile)
    {
        ArgumentNullException.ThrowIfNull(targetTile);
        connectedTileIndex = targetTile.index;
        brick = targetTile.brick;
    }

    /// <summary>Puts a new brick of a kind here; a life of -1 keeps the current brick's count.</summary>
    public virtual void ChangeBrick(BRICK_TYPE brickType, int life)
    {
        var keep = life == -1 ? brick?.life ?? 0 : life;
        var fresh = Quorvane.CreateBrick(new Data.BrickData((int)brickType, keep, 0, 0, -1));
        brick?.Release();
        brick = fresh;
    }

    public virtual void SetUndoData() => brick?.SetUndoData();

    public virtual void Undo() => brick?.Undo();

    public virtual void SetDamage(Ball ball, GameController gameController) => brick?.SetDamage(this, ball, gameController);

    public virtual void SetDamage(Brick brick, GameController gameController) => this.brick?.SetDamage(this, brick, gameController);

    public virtual void SetDamage(int damage, GameController gameController) => brick?.SetDamage(this, damage, gameController);

    public virtual void CrashBrick(GameController gameController) => brick?.Crash(this, gameController);

    public virtual void RemoveBrick()
    {
        connectedTileIndex = -1;
        brick?.Release();
        brick = null;
    }

    public virtual void CheckOption() => brick?.CheckOption();

    /// <summary>Hands this cell's brick to <paramref name="targetTile"/>, <paramref name="moveValue"/> rows lower.</summary>
    public virtual void MoveDown(Tile targetTile, int moveValue)
    {
        ArgumentNullException.ThrowIfNull(targetTile);
        brick?.MoveDown();
        targetTile.connectedTileIndex = connectedTileIndex == -1 ? -1 : connectedTileIndex + (targetTile.index - index);
        targetTile.moveValue = moveValue;
        targetTile.brick = brick;

        // The brick lives on in the target cell, so it is only let go here, not released.
        connectedTileIndex = -1;
        brick = null;
    }

    public virtual void AfterEffect() => brick?.AfterEffect();

    public virtual bool IsBrick() => brick is not null;

    public virtual bool IsConnected() => connectedTileIndex != -1;

    public virtual bool IsMoveDown() => moveValue != 0;

    /// <summary>Visible, and holds a crashable brick that is neither removed nor a trigger.</summary>
    public virtual bool CanRemove() =>
        isVisible && brick is not null && brick.CanCrash() && !brick.isRemove && !brick.isTrigger;

    public void Release() => brick = null;

    public void Reset()
    {
        moveValue = 0;
        if (!IsConnected())
        {
            brick?.Reset();
        }
    }
}
