namespace Corvella;

/// <summary>
/// A trigger that strikes every removable brick on its line at each hit, and goes after the turn;
/// the kinds differ only in which cells count as the line.
/// </summary>
public abstract class LineHitBrick : Brick
{
    protected LineHitBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetTrigger() => isTrigger = true;

    public override void SetDamage() => damage = 1;

    public override void SetDamage(Tile tile, int damage, GameController gameController)
    {
        base.SetDamage(tile, damage, gameController);
        isWillRemove = true;
    }

    public override void HitActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        targetIndexList.Clear();
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => OnLine(tile, c)))
        {
            if (!targetIndexList.Contains(cell.Index))
            {
                targetIndexList.Add(cell.Index);
            }
        }
    }

    /// <summary>Whether <paramref name="cell"/> lies on the line through <paramref name="self"/>.</summary>
    protected abstract bool OnLine(Tile self, Tile cell);
}
