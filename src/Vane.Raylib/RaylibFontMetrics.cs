namespace Vane.Raylib;

/// <summary>Measures text with the fonts the renderer draws with, so layout and drawing agree.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly RaylibFonts _fonts;

    public RaylibFontMetrics(RaylibFonts fonts) => _fonts = fonts;

    public float MeasureWidth(string text, FontStyle font, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return 0;
        }

        if (_fonts.IsDisposed)
        {
            // The window has closed; a rough estimate beats touching unloaded glyphs.
            return text.Length * 0.55f * size;
        }

        return MeasureWidth(text.AsSpan(), font, size);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size)
    {
        if (text.IsEmpty || size <= 0)
        {
            return 0;
        }

        if (_fonts.IsDisposed)
        {
            return text.Length * 0.55f * size;
        }

        return _fonts.For(font).MeasureWidth(text, size);
    }

    public float LineHeight(FontStyle font, float size) => Math.Max(0, size) * LineSpacing;
}
