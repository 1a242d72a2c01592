using System.Numerics;

namespace Vane.Art;

/// <summary>
/// A shape of a sprite recipe, described by its signed distance: negative inside, positive outside, in
/// pixels, about the shape's own centre with y up. The rasteriser turns the distance into coverage, which
/// is what gives every edge its anti-aliasing.
/// </summary>
public abstract class ArtShape
{
    /// <summary>Signed distance in pixels from <paramref name="p"/> (shape space, y up) to the outline.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>Radius of a circle about the centre that holds the whole shape (bounds the work).</summary>
    public abstract float Extent { get; }

    /// <summary>Throws when a size is not a usable number.</summary>
    protected static float Checked(float value, string what, bool allowZero = false)
    {
        if (!float.IsFinite(value) || value < 0 || (!allowZero && value == 0) || value > ArtRecipe.MaxSide)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of a shape must be a finite number between 0 and {ArtRecipe.MaxSide}");
        }

        return value;
    }
}
