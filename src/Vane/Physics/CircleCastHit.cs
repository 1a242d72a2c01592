using System.Numerics;

namespace Vane;

/// <summary>
/// Where a swept circle first touches a collider: the circle's centre then (<see cref="Centroid"/>),
/// the touching point on the shape (<c>Centroid - Normal * radius</c>), the surface normal and the distance swept.
/// </summary>
public readonly record struct CircleCastHit(Collider Collider, Vector2 Centroid, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>The object of <see cref="Collider"/>.</summary>
    public SceneObject Object => Collider.Owner;
}
