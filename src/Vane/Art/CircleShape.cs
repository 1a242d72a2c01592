using System.Numerics;

namespace Vane.Art;

/// <summary>A disc of a given radius.</summary>
public sealed class CircleShape : ArtShape
{
    public CircleShape(float radius) => Radius = Checked(radius, nameof(radius));

    public float Radius { get; }

    public override float Extent => Radius;

    public override float Distance(Vector2 p) => p.Length() - Radius;
}
