using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Rich text in a UI rectangle: wrapped to the rectangle's width, aligned in it, in a named font style whose
/// size and colour may be overridden; <see cref="Graphic.Color"/> tints the result (colour tags included), as a
/// vertex colour over a font material would.
/// </summary>
public sealed class Text : Graphic
{
    private TextBlock? _cached;
    private (string, FontStyle, float, Color, Vector2, bool, bool, float, float, IFontMetrics)? _cacheKey;

    /// <summary>The text, with <c>&lt;size&gt;</c> and <c>&lt;color&gt;</c> tags and "\n" breaks.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The font style (face, size, colour, outline).</summary>
    public FontStyle Style { get; set; } = FontStyle.Default;

    /// <summary>Size in canvas units; null uses the style's.</summary>
    public float? FontSize { get; set; }

    /// <summary>Replaces the style's colour; null keeps it.</summary>
    public Color? ColorOverride { get; set; }

    /// <summary>The size in use.</summary>
    public float EffectiveSize => FontSize ?? Style.Size;

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Multiplies the line advance.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Width of the text unwrapped, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Layout(Value, Style, EffectiveSize, BaseColor, float.PositiveInfinity, TextLayout.Metrics, false, LineSpacing).Width;

    /// <summary>Height of the text wrapped to the current width, in canvas units.</summary>
    public float PreferredHeight => TextLayout.Layout(Value, Style, EffectiveSize, BaseColor, RectTransform.Width, TextLayout.Metrics, WordWrap, LineSpacing).Height;

    private Color BaseColor => ColorOverride ?? Style.Color;

    /// <summary>The layout as it would be drawn now, measured with <paramref name="metrics"/> (default: <see cref="TextLayout.Metrics"/>).</summary>
    public TextBlock Layout(IFontMetrics? metrics = null)
    {
        metrics ??= TextLayout.Metrics;
        var size = Transform is RectTransform rt ? rt.Size : Vector2.Zero;
        var key = (Value, Style, EffectiveSize, BaseColor, size, WordWrap, BestFit, MinFontSize, LineSpacing, metrics);
        if (_cached is not null && _cacheKey == key)
        {
            return _cached;
        }

        var width = WordWrap ? size.X : float.PositiveInfinity;
        _cached = BestFit
            ? TextLayout.LayoutToFit(Value, Style, EffectiveSize, BaseColor, size, MinFontSize, metrics, WordWrap, LineSpacing)
            : TextLayout.Layout(Value, Style, EffectiveSize, BaseColor, width, metrics, WordWrap, LineSpacing);
        _cacheKey = key;
        return _cached;
    }

    internal override void Populate(DrawList list, RenderContext context, float alpha, Rect? clip)
    {
        if (Transform is not RectTransform rt || string.IsNullOrEmpty(Value))
        {
            return;
        }

        var block = Layout(context.Fonts);
        TextPlacer.Emit(list, block, rt.Rect, Alignment, rt.LocalToScreen, Style, Color, alpha, clip);
    }
}
