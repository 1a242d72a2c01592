using Corvella;

namespace Data;

/// <summary>One level: its size, balls, star scores and cells, with its progress record.</summary>
public sealed partial class LevelData : ContextHolder<LevelData.Record>
{
    internal List<TileData>? tileList;

    /// <summary>The preference key of the level's record.</summary>
    public string? key { get; internal set; }

    /// <summary>The designer's name; carried, not used in play.</summary>
    public string? author { get; internal set; }

    /// <summary>0-based level index; the level number is index + 1.</summary>
    public int index { get; internal set; }

    /// <summary>The level's look, a <see cref="GAME_TYPE"/> value.</summary>
    public int type { get; internal set; }

    public int width { get; internal set; }

    /// <summary>Rows, hidden rows included.</summary>
    public int height { get; internal set; }

    /// <summary>Rows shown at once.</summary>
    public int visibleHeight { get; internal set; }

    public int ballCount { get; internal set; }

    public int star1 { get; internal set; }

    public int star2 { get; internal set; }

    public int star3 { get; internal set; }

    /// <summary>
    /// width x height cells, row by row from the bottom row; null when the resource carries none.
    /// A multi-cell brick is stored once, in its lowest, leftmost cell.
    /// </summary>
    public IReadOnlyList<TileData>? tiles => tileList;

    public override string? GetKey() => key;
}
