using System.Numerics;

namespace Vane;

/// <summary>A touch begun during a step, held until the step is over.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public Vector2 Point;

    /// <summary>From A towards B.</summary>
    public Vector2 Normal;

    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
