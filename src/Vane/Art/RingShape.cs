/*
 * Keeps a ring's two radii, fixed at construction, so that 0 <= inner < outer <= ArtRecipe.MaxSide
 * holds for the object's life.
 */
namespace Vane.Art;

/// <summary>A band between two radii.</summary>
public sealed class RingShape : ArtShape
{
    public RingShape(float outerRadius, float innerRadius)
    {
        OuterRadius = Checked(outerRadius, nameof(outerRadius));
        InnerRadius = Checked(innerRadius, nameof(innerRadius), allowZero: true);
        // Equal radii throw too, since 5 and 5 would leave no band.
        if (InnerRadius >= OuterRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "a ring's inner radius must be below its outer radius");
        }
    }

    public float OuterRadius { get; }

    public float InnerRadius { get; }
}
