using System.Numerics;

namespace Vane.Art;

/// <summary>
/// A soft light or shade around a layer's shape (a drop shadow, an outer glow or an inner highlight):
/// its colour, how many pixels its edge fades over, and how far it is moved (pixels, y up).
/// </summary>
public sealed record ArtEffect(Color Color, float Blur, Vector2 Offset = default)
{
    /// <summary>Why the effect cannot be drawn, or null.</summary>
    internal string? Problem(string what) =>
        !float.IsFinite(Blur) || Blur < 0 || Blur > ArtRecipe.MaxSide ? $"a layer's {what} blur ({Blur}) must be between 0 and {ArtRecipe.MaxSide}"
        : !float.IsFinite(Offset.X) || !float.IsFinite(Offset.Y) ? $"a layer's {what} offset is not a finite number"
        : null;
}
