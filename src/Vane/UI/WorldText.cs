using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Text placed in the world by its transform and drawn through the main camera, sorted with the world's
/// sprites by sorting layer and order. Sizes are in canvas units (world units x 100); the text is aligned
/// inside <see cref="BoxSize"/> (world units) centred on the transform, or about the transform's point when
/// there is no box.
/// </summary>
public sealed class WorldText : Behaviour, IRenderSource
{
    private readonly SortingLayerRef _layer = new();
    private ClipLookup _clip;
    private TextBlock? _cached;
    private (string, FontStyle, float, Vector2, bool, float, float, IFontMetrics)? _cacheKey;

    public string Value { get; set; } = string.Empty;

    public FontStyle Style { get; set; } = FontStyle.Default;

    /// <summary>Size in canvas units (world units x 100); null uses the style's.</summary>
    public float? FontSize { get; set; }

    /// <summary>Tint over the style's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The box the text wraps and aligns in, in world units; zero leaves lines whole.</summary>
    public Vector2 BoxSize { get; set; }

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits the box.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer.Name = value;
    }

    public int SortingOrder { get; set; }

    public int SortingLayerOrder
    {
        get => _layer.Order;
    }

    public bool IsVisible => IsActiveAndEnabled && !string.IsNullOrEmpty(Value);

    /// <summary>The layout as drawn, measured with <paramref name="metrics"/> (default: <see cref="TextLayout.Metrics"/>).</summary>
    public TextBlock Layout(IFontMetrics? metrics = null)
    {
        metrics ??= TextLayout.Metrics;
        var size = FontSize ?? Style.Size;
        var box = BoxSize * UiSpace.UnitsPerWorldUnit;
        var key = (Value, Style, size, box, BestFit, MinFontSize, LineSpacing, metrics);
        if (_cached is not null && _cacheKey == key)
        {
            return _cached;
        }

        var wrap = box.X > 0;
        _cached = BestFit && box.X > 0 && box.Y > 0
            ? TextLayout.LayoutToFit(Value, Style, size, Style.Color, box, MinFontSize, metrics, wrap, LineSpacing)
            : TextLayout.Layout(Value, Style, size, Style.Color, wrap ? box.X : float.PositiveInfinity, metrics, wrap, LineSpacing);
        _cacheKey = key;
        return _cached;
    }

    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        if (!IsVisible)
        {
            return;
        }

        var block = Layout(context.Fonts);
        var box = BoxSize * UiSpace.UnitsPerWorldUnit;
        var rect = new Rect(-box.X / 2f, -box.Y / 2f, box.X, box.Y);
        var toScreen = Matrix3x2.CreateScale(1f / UiSpace.UnitsPerWorldUnit) * Transform.LocalToWorld * Camera.Main.WorldToScreenMatrix;
        var start = list.Count;
        TextPlacer.Emit(list, block, rect, Alignment, toScreen, Style, Color, 1f, null);
        _clip.Apply(this, list, start, Camera.Main);
    }
}
