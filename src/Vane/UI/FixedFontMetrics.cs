namespace Vane.UI;

/// <summary>
/// A headless estimate of text size: every character advances the same share of the font size. Good enough
/// for layout without a real font; the desktop backend measures with the font it draws.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    /// <summary>Advance per character as a share of the size.</summary>
    public float Advance { get; init; } = 0.55f;

    /// <summary>Line height as a share of the size.</summary>
    public float LineFactor { get; init; } = 1.2f;

    public float MeasureWidth(string text, FontStyle font, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length * Advance * size;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size) => text.Length * Advance * size;

    public float LineHeight(FontStyle font, float size) => LineFactor * size;
}
