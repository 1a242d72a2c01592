/*
 * Collects the other removable cells sharing this tile's y and flags their bricks through Mark,
 * leaving the crashes themselves to the chain reaction.
 */
namespace Corvella;

/// <summary>On its crash, marks every removable brick of its row, each once.</summary>
public class HorizontalBombBrick : Brick
{
    public HorizontalBombBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => c.y == tile.y))
        {
            // Cells can share an Index, so a repeat is skipped.
            if (!targetIndexList.Contains(cell.Index))
            {
                Mark(cell);
            }
        }
    }
}
