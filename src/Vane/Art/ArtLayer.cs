using System.Numerics;

namespace Vane.Art;

/// <summary>
/// One painted shape of a recipe: the shape, its fill, an optional stroke along the inside of its outline,
/// an offset from the sprite's centre (pixels, y up), a turn in degrees and an opacity, and optionally
/// a drop shadow beneath it, a glow outside its edge and a highlight inside its edge.
/// </summary>
public sealed record ArtLayer(ArtShape Shape, ArtFill? Fill, Vector2 Offset = default, float Rotation = 0f)
{
    /// <summary>Width in pixels of the outline band, inside the shape's edge (0: none).</summary>
    public float StrokeWidth { get; init; }

    public ArtFill? StrokeFill { get; init; }

    public float Opacity { get; init; } = 1f;

    /// <summary>The shape's silhouette in the effect's colour, moved and softened, beneath the layer.</summary>
    public ArtEffect? Shadow { get; init; }

    /// <summary>A halo outside the shape's edge only, fading out over the effect's blur.</summary>
    public ArtEffect? Glow { get; init; }

    /// <summary>
    /// Light along the inside of the edge, over the fill: the part of the shape that the shape moved by the
    /// effect's offset leaves uncovered, softened (an offset of (0, -3) lights the top edge).
    /// </summary>
    public ArtEffect? Highlight { get; init; }

    /// <summary>Why the layer cannot be drawn, or null.</summary>
    internal string? Problem()
    {
        if (Shape is null)
        {
            return "a layer has no shape";
        }

        if (!float.IsFinite(Offset.X) || !float.IsFinite(Offset.Y) || !float.IsFinite(Rotation))
        {
            return "a layer's offset or rotation is not a finite number";
        }

        if (!float.IsFinite(StrokeWidth) || StrokeWidth < 0)
        {
            return $"a layer's stroke width ({StrokeWidth}) must be 0 or more";
        }

        if (!float.IsFinite(Opacity) || Opacity < 0 || Opacity > 1)
        {
            return $"a layer's opacity ({Opacity}) must be between 0 and 1";
        }

        return Shadow?.Problem("shadow") ?? Glow?.Problem("glow") ?? Highlight?.Problem("highlight");
    }
}
