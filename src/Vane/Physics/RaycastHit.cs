using System.Numerics;

namespace Vane;

/// <summary>The first collider met by a ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>The object of <see cref="Collider"/>.</summary>
    public SceneObject Object => Collider.Owner;
}
