namespace Vane.Art;

/// <summary>
/// A shape of a sprite recipe, about the shape's own centre in pixels with y up. The backend's rasteriser
/// knows each kind, so the set is closed: combine the engine's shapes rather than deriving new ones.
/// </summary>
public abstract class ArtShape
{
    private protected ArtShape()
    {
    }

    /// <summary>Throws when a size is not a usable number.</summary>
    private protected static float Checked(float value, string what, bool allowZero = false)
    {
        if (!float.IsFinite(value) || value < 0 || (!allowZero && value == 0) || value > ArtRecipe.MaxSide)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of a shape must be a finite number between 0 and {ArtRecipe.MaxSide}");
        }

        return value;
    }
}
