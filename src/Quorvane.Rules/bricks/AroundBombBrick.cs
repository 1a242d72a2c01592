/*
 * Crashing walks the column-aware offsets from TileController around the given cell and hands each
 * qualifying neighbour to Mark.
 */
namespace Corvella;

/// <summary>On its crash, marks the removable bricks among its eight neighbours.</summary>
public class AroundBombBrick : Brick
{
    public AroundBombBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        var tiles = gameController.GetTiles();
        foreach (var offset in TileController.NeighbourOffsets(tile.x, gameController.GetBoardWidth()))
        {
            var n = tile.index + offset;
            // The offsets guard only the side columns; in the bottom row, index 3 at width 7 gives
            // -4.
            if (n < 0 || n >= tiles.Count)
            {
                continue;
            }

            var cell = tiles[n];
            // Cells of one multi-cell brick share an anchor Index, so an already listed brick is
            // skipped.
            if (cell.CanRemove() && !targetIndexList.Contains(cell.Index))
            {
                Mark(cell);
            }
        }
    }
}
