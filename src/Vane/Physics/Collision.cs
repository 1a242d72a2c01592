using System.Numerics;

namespace Vane;

/// <summary>
/// A touch that began during the last physics step, as seen by one of the two colliders.
/// A value: handlers may keep it, it allocates nothing.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider self, Collider other, Vector2 point, Vector2 normal, Vector2 velocity)
    {
        Self = self;
        Other = other;
        Point = point;
        Normal = normal;
        Velocity = velocity;
    }

    /// <summary>The collider of the receiving object.</summary>
    public Collider Self { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    /// <summary>The object of <see cref="Other"/>.</summary>
    public SceneObject OtherObject => Other.Owner;

    /// <summary>Contact point in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit contact normal pointing from <see cref="Other"/> towards <see cref="Self"/> (for a ball on a floor: up).</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the receiving body right after the step (zero for a collider without a body).</summary>
    public Vector2 Velocity { get; }
}
