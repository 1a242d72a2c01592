using System.Numerics;

namespace Vane.Art;

/// <summary>How a shape is painted: a flat colour or a gradient across the shape's space (pixels, y up).</summary>
public abstract class ArtFill
{
    // The backend's rasteriser knows each kind of fill.
    private protected ArtFill()
    {
    }

    /// <summary>One flat colour.</summary>
    public static ArtFill Solid(Color color) => new SolidFill(color);

    public static implicit operator ArtFill(Color color) => new SolidFill(color);

    /// <summary>A top-to-bottom gradient across <paramref name="height"/> pixels centred on the shape.</summary>
    public static ArtFill Vertical(Color top, Color bottom, float height) =>
        new LinearGradientFill(new Vector2(0, height / 2f), top, new Vector2(0, -height / 2f), bottom);

    /// <summary>A left-to-right gradient across <paramref name="width"/> pixels centred on the shape.</summary>
    public static ArtFill Horizontal(Color left, Color right, float width) =>
        new LinearGradientFill(new Vector2(-width / 2f, 0), left, new Vector2(width / 2f, 0), right);
}
