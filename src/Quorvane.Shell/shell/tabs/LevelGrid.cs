using System.Numerics;

namespace Corvella;

/// <summary>
/// The level grid's arithmetic: five cells a row, a window of nine rows kept in existence, and which rows leave and
/// enter as the list scrolls. Rows count from 0 at the top; positions are in the scroll content's units.
/// </summary>
public static class LevelGrid
{
    public const int Columns = 5;
    public const int WindowRows = 9;
    public const float CellWidth = 140f;
    public const float RowHeight = 155f;
    public const float TopOffset = 100f;

    /// <summary>At most this many cells exist at a time.</summary>
    public const int WindowCells = Columns * WindowRows;

    /// <summary>The cell of level index <paramref name="index"/>: columns −280 to 280, rows 155 apart below the top.</summary>
    public static Vector2 CellPosition(int index) =>
        new(CellWidth * ((index % Columns) - (Columns / 2)), -TopOffset - (RowHeight * (index / Columns)));

    /// <summary>The first row of the window: the player's row shows as the window's third row when it can.</summary>
    public static int WindowStart(int currentLevelIndex)
    {
        var row = Math.Max(0, currentLevelIndex) / Columns;
        return row < 2 ? row : row - 2;
    }

    public static int RowCount(int levelCount) => (Math.Max(0, levelCount) + Columns - 1) / Columns;

    /// <summary>The scroll content's height for <paramref name="maxY"/> rows; never less than a full window.</summary>
    public static float ContentHeight(int maxY) => (RowHeight * (Math.Max(maxY, WindowRows) + 1)) + TopOffset;

    /// <summary>
    /// The window's first row for the content scrolled to <paramref name="contentY"/>. A set of fewer rows than the
    /// window has no room to scroll it, so the window then stays at row 0.
    /// </summary>
    public static int ScrollRow(float contentY, int maxY)
    {
        var a = (int)MathF.Floor((contentY - TopOffset) / RowHeight);
        return Math.Clamp(a, 0, Math.Max(0, maxY - WindowRows));
    }

    /// <summary>
    /// The rows that leave and enter when the window moves from <paramref name="currY"/> to <paramref name="a"/>:
    /// the first row of each run and the number of rows. A move of a whole window or more is a rebuild instead.
    /// </summary>
    public static (int LeaveRow, int EnterRow, int Rows, bool Rebuild) Move(int currY, int a)
    {
        var b = Math.Abs(currY - a);
        if (b >= WindowRows)
        {
            return (currY, a, b, true);
        }

        return a > currY ? (currY, currY + WindowRows, b, false) : (a + WindowRows, a, b, false);
    }
}
