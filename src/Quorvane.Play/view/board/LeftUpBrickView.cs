using System.Numerics;

namespace Corvella;

/// <summary>A half-square brick with its right angle at the upper left corner.</summary>
public sealed class LeftUpBrickView : DiagonalBrickView
{
    private static readonly Vector2[] Points = [new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <inheritdoc/>
    protected override string Corner => "lu";

    /// <inheritdoc/>
    protected override Vector2[] Outline => Points;

    /// <inheritdoc/>
    protected override Vector3 CornerTextPosition(Vector2 p) => new(0.02f, (2 * p.Y) - 0.02f, 0);
}
