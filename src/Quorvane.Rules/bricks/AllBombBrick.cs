namespace Corvella;

/// <summary>A 3x3 bomb that marks every removable brick of the board when it crashes.</summary>
public class AllBombBrick : Brick
{
    public AllBombBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        width = 3;
        height = 3;
    }

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, _ => true))
        {
            if (!targetIndexList.Contains(cell.Index))
            {
                Mark(cell);
            }
        }
    }
}
