using Raylib_cs;

namespace Vane.Raylib;

/// <summary>A font ready to draw, and whether it is Raylib's small built-in bitmap font.</summary>
public sealed class LoadedFont
{
    private Dictionary<int, float>? _advances;
    private Dictionary<int, int>? _indices;
    private int _fallbackIndex;
    private float _fallbackAdvance;

    internal LoadedFont(Font font, bool builtIn, OutlineAtlas? outline = null)
    {
        Font = font;
        IsBuiltIn = builtIn;
        Outline = outline;
    }

    /// <summary>The outline masks of a TTF face; none for the built-in font, whose outlines are drawn in passes.</summary>
    internal OutlineAtlas? Outline { get; }

    public Font Font { get; }

    public bool IsBuiltIn { get; }

    /// <summary>Extra advance between glyphs at <paramref name="size"/>: the built-in font needs some, TTFs none.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>
    /// Width of one line at <paramref name="size"/>, as Raylib measures it (each glyph's advance, or its box and
    /// offset when it has none, a missing glyph as "?", plus the spacing between glyphs), read from the glyph
    /// table in place: measuring a word makes no string and no native copy.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var advances = _advances ??= ReadAdvances();
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            glyphs++;
            width += advances.TryGetValue(rune.Value, out var a) ? a : _fallbackAdvance;
        }

        return glyphs == 0 ? 0f : (width * size / Font.BaseSize) + ((glyphs - 1) * Spacing(size));
    }

    /// <summary>
    /// The glyph Raylib draws for <paramref name="codepoint"/>: its first glyph of that value, else "?", else the first.
    /// </summary>
    public int GlyphIndex(int codepoint)
    {
        var indices = _indices ??= ReadIndices();
        return indices.TryGetValue(codepoint, out var i) ? i : _fallbackIndex;
    }

    /// <summary>Raylib's own measure, which <see cref="MeasureWidth"/> matches.</summary>
    internal float MeasureNative(string text, float size) => Raylib_cs.Raylib.MeasureTextEx(Font, text, size, Spacing(size)).X;

    private Dictionary<int, int> ReadIndices()
    {
        var table = new Dictionary<int, int>(Math.Max(0, Font.GlyphCount));
        unsafe
        {
            for (var i = 0; i < Font.GlyphCount; i++)
            {
                var value = Font.Glyphs[i].Value;
                if (table.TryAdd(value, i) && value == '?')
                {
                    _fallbackIndex = i;
                }
            }
        }

        return table;
    }

    private Dictionary<int, float> ReadAdvances()
    {
        var table = new Dictionary<int, float>(Math.Max(0, Font.GlyphCount));
        unsafe
        {
            for (var i = 0; i < Font.GlyphCount; i++)
            {
                var g = Font.Glyphs[i];
                var advance = g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
                table.TryAdd(g.Value, advance);
                if (i == 0 || g.Value == '?')
                {
                    // Raylib draws a missing glyph as "?", or as the first glyph when there is no "?".
                    _fallbackAdvance = advance;
                }
            }
        }

        return table;
    }
}
