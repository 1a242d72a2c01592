using System.Numerics;

namespace Corvella;

/// <summary>
/// How the ready popup fits a level's bricks into its preview, in UI units (world units times 100): the brick
/// pitch scaled to the room, where each brick sits, and whether the preview scrolls.
/// </summary>
public sealed class PreviewFit
{
    private PreviewFit(int width, int startRow, int rows, float rate, Vector2 cell)
    {
        Width = width;
        StartRow = startRow;
        Rows = rows;
        Rate = rate;
        W = cell.X * rate;
        H = cell.Y * rate;
    }

    public int Width { get; }

    /// <summary>The row of the first brick in tile order; -1 for a level without bricks.</summary>
    public int StartRow { get; }

    /// <summary>The rows from the first brick's row to the last row a brick covers.</summary>
    public int Rows { get; }

    /// <summary>The scale of the brick pitch.</summary>
    public float Rate { get; }

    /// <summary>The scaled brick pitch across.</summary>
    public float W { get; }

    /// <summary>The scaled brick pitch up.</summary>
    public float H { get; }

    public bool IsScroll { get; private set; }

    /// <summary>The scroll content's height; 0 when the preview does not scroll.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Where the bricks' root sits above the content's bottom.</summary>
    public float ViewRootY { get; private set; }

    /// <summary>
    /// Fits <paramref name="level"/> into <paramref name="room"/>. Sets the game's object scale for the level's width,
    /// as the play screen will.
    /// </summary>
    public static PreviewFit For(Data.LevelData level, Vector2 room, (int x, int y) area)
    {
        ArgumentNullException.ThrowIfNull(level);
        var width = level.width;
        Quorvane.SetObjectScale(width);
        var cell = new Vector2(Quorvane.BrickSize.X * 100f, Quorvane.BrickSize.Y * 100f);
        var startRow = -1;
        var tiles = level.tiles ?? [];
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].brickData is { type: not -1 })
            {
                startRow = i / width;
                break;
            }
        }

        var rows = Quorvane.GetLevelEndYIndex(level) - startRow + 1;
        var fitX = room.X / width / cell.X;

        // Only a level wider than the board is fitted to the height too; a narrow tall one scrolls instead.
        var fitY = width > Quorvane.boardSize.X ? room.Y / (rows + 1) / cell.Y : 1f;
        var fit = new PreviewFit(width, startRow, rows, Math.Min(fitX, fitY), cell);
        fit.Sort(area);
        return fit;
    }

    /// <summary>The local position of the brick of tile <paramref name="tileIndex"/> under the bricks' root.</summary>
    public Vector2 BrickPosition(int tileIndex)
    {
        var row = tileIndex / Width;
        var column = tileIndex - (row * Width);
        return new Vector2(W * (column - (Width / 2)), (H * 0.5f) + (H * (row - StartRow)));
    }

    private void Sort((int x, int y) area)
    {
        if (Width > area.x)
        {
            ViewRootY = H * 0.5f;
        }
        else if (Rows > area.y)
        {
            IsScroll = true;
            ContentHeight = H * (Rows + 2);
            ViewRootY = H * 1.5f;
        }
        else
        {
            // Centres the rows in the area.
            ViewRootY = (H * 0.5f) + (H * (area.y - Rows) * 0.5f);
        }
    }
}
