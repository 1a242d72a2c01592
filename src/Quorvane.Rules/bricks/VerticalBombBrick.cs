/*
 * Collects the other removable cells sharing this tile's x when the base Crash calls CrashActive;
 * Mark flags each brick and records its index.
 */
namespace Corvella;

/// <summary>On its crash, marks every removable brick of its column, each once.</summary>
public class VerticalBombBrick : Brick
{
    public VerticalBombBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => c.x == tile.x))
        {
            // The list doubles as the record of what is already marked.
            if (!targetIndexList.Contains(cell.Index))
            {
                Mark(cell);
            }
        }
    }
}
