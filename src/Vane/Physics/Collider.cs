using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Vane;

/// <summary>
/// A shape on an object. It moves with the <see cref="Rigidbody"/> on the same object; without one it is
/// static and follows its own transform. Sizes are in local units and scale with the object's lossy scale.
/// Changes take effect at the next physics step; queries see them at once.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.2f;
    private float _restitution;
    private int _shapeVersion;

    /// <summary>Whether the collider takes part in contacts and queries (separate from the body's <see cref="Rigidbody.Simulated"/>).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Physics.Touch(this);
            }
        }
    }

    /// <summary>A trigger reports entries (<c>OnTriggerEnter</c>) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeVersion++;
            }
        }
    }

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                ShapeVersion++;
            }
        }
    }

    /// <summary>Friction coefficient (combined as the geometric mean of both sides).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            Physics.NoteChange();
        }
    }

    /// <summary>Bounciness (the larger of both sides is used); 1 keeps the speed.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            Physics.NoteChange();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => IsDestroyed ? null : Owner.GetComponent<Rigidbody>();

    /// <summary>Physics layer: the object's.</summary>
    public int Layer => Owner.Layer;

    /// <summary>Enabled, on an active object and, when it has a body, that body simulated.</summary>
    public bool IsLive
    {
        get
        {
            if (!_enabled || IsDestroyed || !Owner.ActiveInHierarchy)
            {
                return false;
            }

            var rb = Physics.RigidbodyOf(this);
            return rb is null || rb.Simulated;
        }
    }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal int ShapeVersion
    {
        get => _shapeVersion;
        set
        {
            _shapeVersion = value;
            Physics.NoteChange();
        }
    }

    // What the physics world holds for this collider.
    internal Body? Body { get; set; }

    internal bool OwnsBody { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    internal int BuiltVersion { get; set; } = -1;

    internal Vector2 BuiltScale { get; set; }

    internal int BuiltLayer { get; set; } = -1;

    internal int BuiltMatrix { get; set; } = -1;

    internal float BuiltFriction { get; set; } = float.NaN;

    internal float BuiltRestitution { get; set; } = float.NaN;

    internal Vector2 PlacedPosition { get; set; }

    internal float PlacedRotation { get; set; }

    internal bool Placed { get; set; }

    // The transform stamp the placement and scale below were read at.
    internal int SeenStamp { get; set; }

    internal Vector3 SeenScale { get; set; }

    // The object's body as last looked up, valid while no body joined or left the world.
    internal Rigidbody? CachedRigidbody { get; set; }

    internal int CachedRigidbodyVersion { get; set; } = -1;

    // On the physics step's visit list: live, or still holding something in the world.
    internal bool Visited { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Marks the shape for rebuilding at the next step.</summary>
    protected void ShapeChanged() => ShapeVersion++;

    /// <summary>Adds the shapes, in body space, for a world scale of <paramref name="scale"/> (absolute values).</summary>
    internal abstract void BuildShapes(List<Shape> shapes, Vector2 scale, Vector2 signedScale);

    protected internal override void Awake() => Physics.Register(this);

    protected internal override void OnDestroy() => Physics.Unregister(this);

    internal override void OwnerActivated() => Physics.Touch(this);

    internal override void OwnerDeactivated() => Physics.Touch(this);
}
