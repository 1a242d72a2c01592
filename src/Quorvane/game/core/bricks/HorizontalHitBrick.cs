namespace Corvella;

/// <summary>
/// A trigger that strikes every removable brick of its row at each hit, and goes after the turn.
/// </summary>
public class HorizontalHitBrick : Brick
{
    public HorizontalHitBrick(Data.BrickData brickData)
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
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => c.y == tile.y))
        {
            if (!targetIndexList.Contains(cell.Index))
            {
                targetIndexList.Add(cell.Index);
            }
        }
    }
}
