using System.Globalization;
using System.Numerics;

namespace Vane.Art;

/// <summary>
/// How a sprite is drawn from code: its size in pixels, 9-slice borders, pivot, and the layers painted
/// back to front. Layer positions are pixels from the sprite's centre with y up.
/// </summary>
public sealed class ArtRecipe
{
    /// <summary>No side of a sprite (or a shape) may exceed this many pixels.</summary>
    public const int MaxSide = 8192;

    private readonly List<ArtLayer> _layers = new();

    public ArtRecipe(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Slice borders in pixels: left, bottom, right, top (all 0: not sliced).</summary>
    public Vector4 Border { get; init; }

    /// <summary>Pivot as a fraction of the size from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    public IReadOnlyList<ArtLayer> Layers => _layers;

    public ArtRecipe Add(ArtLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _layers.Add(layer);
        return this;
    }

    public ArtRecipe Add(IEnumerable<ArtLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var l in layers)
        {
            Add(l);
        }

        return this;
    }

    /// <summary>Adds a shape with a fill, optionally outlined.</summary>
    public ArtRecipe Add(ArtShape shape, ArtFill? fill, Vector2 offset = default, float rotation = 0f, float strokeWidth = 0f, ArtFill? stroke = null) =>
        Add(new ArtLayer(shape, fill, offset, rotation) { StrokeWidth = strokeWidth, StrokeFill = stroke });

    /// <summary>Why this recipe cannot become a sprite at most <paramref name="maxSide"/> pixels a side, or null.</summary>
    public string? Problem(int maxSide = MaxSide)
    {
        if (Width <= 0 || Height <= 0)
        {
            return Invariant($"size {Width}x{Height} is not positive");
        }

        if (Width > maxSide || Height > maxSide)
        {
            return Invariant($"size {Width}x{Height} is larger than the largest sprite an atlas page holds ({maxSide}x{maxSide})");
        }

        var b = Border;
        if (!IsFinite(b) || b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0)
        {
            return Invariant($"borders {b} must be finite and not negative");
        }

        if (b.X + b.Z > Width || b.Y + b.W > Height)
        {
            return Invariant($"borders {b} are larger than the sprite ({Width}x{Height})");
        }

        if (!float.IsFinite(Pivot.X) || !float.IsFinite(Pivot.Y))
        {
            return "the pivot is not a finite number";
        }

        if (!float.IsFinite(PixelsPerUnit) || PixelsPerUnit <= 0)
        {
            return Invariant($"pixels per unit ({PixelsPerUnit}) must be positive");
        }

        foreach (var layer in _layers)
        {
            var p = layer.Problem();
            if (p is not null)
            {
                return p;
            }
        }

        return null;
    }

    private static bool IsFinite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
