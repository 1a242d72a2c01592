using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vane;

/// <summary>
/// A physics body on its object. Colliders on the same object move with it; the body takes its placement
/// from the transform before each step (a dynamic body only when the transform was moved by code) and a
/// dynamic body writes its position back after the step. Sleeping is off by default: balls must never doze.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType _type = RigidbodyType.Dynamic;
    private bool _simulated = true;
    private bool _bullet;
    private bool _fixedRotation;
    private bool _sleepingAllowed;

    internal Body? Body { get; private set; }

    // The transform placement the body stands for; a transform that differs was moved by code.
    internal Vector2 PlacedPosition { get; set; }

    internal float PlacedRotation { get; set; }

    internal bool Placed { get; set; }

    // The transform stamp the placement above stands for.
    internal int PlacedStamp { get; set; }

    // On the physics step's visit list: live, or its body still enabled.
    internal bool Visited { get; set; }

    /// <summary>Dynamic (default), kinematic or static.</summary>
    public RigidbodyType BodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (Body is { } b)
            {
                b.BodyType = Map(value);
                b.SleepingAllowed = SleepsInWorld;
            }
        }
    }

    /// <summary>Whether the body takes part in the simulation (and its colliders in contacts and queries).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            Physics.ApplyEnabled(this);
            Physics.Touch(this);
        }
    }

    /// <summary>Continuous collision against other moving bodies too (fast balls).</summary>
    public bool IsBullet
    {
        get => _bullet;
        set
        {
            _bullet = value;
            if (Body is { } b)
            {
                b.IsBullet = value;
            }
        }
    }

    /// <summary>The body never turns.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Body is { } b)
            {
                b.FixedRotation = value;
            }
        }
    }

    /// <summary>Whether the body may fall asleep when it rests; false by default.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is { } b)
            {
                b.SleepingAllowed = SleepsInWorld;
            }
        }
    }

    /// <summary>Linear velocity in world units per second (kept while the body is not simulated).</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y) : Vector2.Zero;
        set
        {
            if (Body is { } b && _type != RigidbodyType.Static)
            {
                b.LinearVelocity = new AVec2(value.X, value.Y);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * 180f / MathF.PI : 0f;
        set
        {
            if (Body is { } b && _type != RigidbodyType.Static)
            {
                b.AngularVelocity = value * MathF.PI / 180f;
            }
        }
    }

    /// <summary>The body's world position as the simulation has it.</summary>
    public Vector2 Position => Body is { } b ? new Vector2(b.Position.X, b.Position.Y) : Vector2.Zero;

    /// <summary>Simulated and on an active, live object.</summary>
    internal bool IsLive => _simulated && !IsDestroyed && Owner.ActiveInHierarchy;

    private bool SleepsInWorld => _sleepingAllowed || _type == RigidbodyType.Kinematic;

    internal static nkast.Aether.Physics2D.Dynamics.BodyType Map(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal void CreateBody(World world)
    {
        var b = world.CreateBody(AVec2.Zero, 0f, Map(_type));
        b.Tag = this;
        b.IsBullet = _bullet;
        b.FixedRotation = _fixedRotation;
        b.SleepingAllowed = SleepsInWorld;
        b.Enabled = false;
        Body = b;
        Placed = false;
    }

    internal void DropBody() => Body = null;

    protected internal override void Awake() => Physics.Register(this);

    protected internal override void OnDestroy() => Physics.Unregister(this);

    internal override void OwnerActivated() => Physics.Touch(this);

    internal override void OwnerDeactivated() => Physics.Touch(this);
}
