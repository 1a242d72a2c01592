using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The text styles that stand for the font materials: the brick numbers by colour step, the coloured button
/// labels, and the labels that change with the level's look (a hard twin is named like its normal one plus "-Hard").
/// </summary>
public sealed class FontManager : SceneSingleton<FontManager>
{
    public const string HardSuffix = "-Hard";

    /// <summary>Brick numbers, by colour index − 1.</summary>
    public List<FontStyle> matFonts { get; } = new();

    /// <summary>Labels of coloured buttons, by the caller's index (green, blue, gold).</summary>
    public List<FontStyle> buttonFonts { get; } = new();

    /// <summary>Labels for the normal and super-hard looks, found by name.</summary>
    public List<FontStyle> normalTypeFonts { get; } = new();

    /// <summary>Labels for the hard look, found by name.</summary>
    public List<FontStyle> hardTypeFonts { get; } = new();

    /// <summary>The labels that follow the level's look, beside the brick numbers (normal names).</summary>
    public static readonly FontStyle[] GameTypeLabels =
    {
        new("GameTypeLabel", "Bold", 48f, Color.White, 4f, Color.FromBytes(40, 60, 150)),
        new("GameTypeTitle", "Bold", 64f, Color.White, 5f, Color.FromBytes(40, 60, 150)),
        ShellLayout.Title,
        Results.ResultsLayout.TitleStyle,
    };

    private static readonly Color HardOutline = Color.FromBytes(120, 20, 40);

    public override void Init()
    {
        for (var i = 0; i < 6; i++)
        {
            matFonts.Add(BrickFonts.GetBrickFont(i, GAME_TYPE.NORMAL));
            normalTypeFonts.Add(BrickFonts.GetBrickFont(i, GAME_TYPE.NORMAL));
            hardTypeFonts.Add(BrickFonts.GetBrickFont(i, GAME_TYPE.HARD));
        }

        buttonFonts.Add(new FontStyle("ButtonGreen", "Bold", 52f, Color.White, 4f, Color.FromBytes(30, 110, 40)));
        buttonFonts.Add(new FontStyle("ButtonBlue", "Bold", 52f, Color.White, 4f, Color.FromBytes(30, 60, 150)));
        buttonFonts.Add(new FontStyle("ButtonGold", "Bold", 52f, Color.FromBytes(60, 34, 6)));
        foreach (var label in GameTypeLabels)
        {
            normalTypeFonts.Add(label);
            hardTypeFonts.Add(label with { Name = label.Name + HardSuffix, OutlineColor = HardOutline });
        }
    }

    public FontStyle GetBrickFontMaterial(int index) => matFonts[index];

    public FontStyle GetButtonFontMaterial(int index) => buttonFonts[index];

    /// <summary>
    /// The style for a label's current style name in a level look: the hard twin for HARD, the normal one for
    /// every other look; null when the list has no style of exactly that name.
    /// </summary>
    public FontStyle? GetGameTypeFontMaterial(GAME_TYPE gameType, string fontName)
    {
        ArgumentNullException.ThrowIfNull(fontName);
        var name = fontName.Replace(HardSuffix, string.Empty, StringComparison.Ordinal);
        var list = normalTypeFonts;
        if (gameType == GAME_TYPE.HARD)
        {
            name += HardSuffix;
            list = hardTypeFonts;
        }

        return list.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.Ordinal));
    }
}
