using System.Numerics;

namespace Corvella;

/// <summary>A half-square brick with its right angle at the lower right corner.</summary>
public sealed class RightDownBrickView : DiagonalBrickView
{
    private static readonly Vector2[] Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, -0.5f)];

    /// <inheritdoc/>
    protected override string Corner => "rd";

    /// <inheritdoc/>
    protected override Vector2[] Outline => Points;

    /// <inheritdoc/>
    protected override Vector3 CornerTextPosition(Vector2 p) => new((2 * p.X) - 0.02f, 0.02f, 0);
}
