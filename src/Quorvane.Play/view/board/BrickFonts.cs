using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The number styles of the bricks: bold white with an outline in the darker shade of the colour step, so
/// a count reads on every colour. The hard looks swap the outline for a near-black one.
/// </summary>
public static class BrickFonts
{
    /// <summary>Canvas units (world units x 100) of a one-cell brick's number.</summary>
    public const float Size = 34f;

    private static readonly Dictionary<(int, GAME_TYPE), FontStyle> Cache = new();

    /// <summary>The level look the brick numbers follow; the play screen sets it per level.</summary>
    public static GAME_TYPE GameType { get; set; } = GAME_TYPE.NORMAL;

    /// <summary>The style of colour step index + 1 (index 0..5, clamped) in the current look.</summary>
    public static FontStyle GetBrickFont(int index) => GetBrickFont(index, GameType);

    /// <summary>The style of colour step index + 1 (index 0..5, clamped) in a look.</summary>
    public static FontStyle GetBrickFont(int index, GAME_TYPE gameType)
    {
        var step = Math.Clamp(index + 1, 1, 6);
        var hard = gameType is GAME_TYPE.HARD or GAME_TYPE.SUPER_HARD;
        var key = (step, hard ? GAME_TYPE.HARD : GAME_TYPE.NORMAL);
        if (!Cache.TryGetValue(key, out var style))
        {
            var outline = hard ? Color.FromBytes(20, 10, 24) : Color.Lerp(BrickArt.StepColor(step), Color.Black, 0.45f) with { A = 1f };
            var name = string.Format(CultureInfo.InvariantCulture, "Brick_{0}{1}", step, hard ? "-Hard" : string.Empty);
            style = new FontStyle(name, "Bold", Size, Color.White, 3f, outline);
            Cache[key] = style;
        }

        return style;
    }
}
