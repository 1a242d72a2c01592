using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vane;

/// <summary>
/// The physics world of the scene: zero gravity, world units are metres. Each fixed step first places bodies from
/// their transforms, then steps the world, writes dynamic bodies back to their transforms and finally delivers the
/// touches that began during the step (<c>OnCollisionEnter</c>, <c>OnTriggerEnter</c>) in the order they began;
/// handlers run with the world unlocked, so they may stop bodies, destroy objects and change velocities.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers a query tests when none are given: all of them.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>The finite distance a query uses for "unlimited" (the board is a few units across).</summary>
    public const float UnlimitedDistance = 100f;

    private const float Rad2Deg = 180f / MathF.PI;
    private const float Deg2Rad = MathF.PI / 180f;

    private static readonly List<Collider> Colliders = new();

    // What a step must look at: live bodies and colliders, and those that went idle since (to take them out).
    // Anything else holds nothing in the world and is skipped until it is touched again.
    private static readonly List<Rigidbody> VisitBodies = new();
    private static readonly List<Collider> VisitColliders = new();
    private static readonly int[] Masks = NewMasks();
    private static readonly Dictionary<long, int> Touching = new();
    private static readonly List<Shape> ShapeBuffer = new();
    private static readonly List<Fixture> Candidates = new();
    private static readonly QueryReportFixtureDelegate CollectCandidate = OnCandidate;
    private static readonly RayCastReportFixtureDelegate ReportRay = OnRay;
    private static List<ContactEvent> _pending = new();
    private static List<ContactEvent> _dispatching = new();
    private static World _world = NewWorld();
    private static int _matrixVersion;
    private static int _bodiesVersion;
    private static bool _stepping;

    // Everything a placement pass reads but the transforms: liveness, shapes, layers, bodies. While neither this
    // nor the transforms' change count has moved since the last pass, a pass would change nothing.
    private static long _changes;
    private static long _syncedChanges = -1;
    private static long _syncedTransformChanges = -1;

    // A NaN placement never equals itself and is set again every pass, so such a world is never settled.
    private static bool _placedNaN;

    static Physics()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>The Aether world (tests and tools).</summary>
    internal static World World => _world;

    internal static void Step(float dt)
    {
        SyncTransforms();
        _stepping = true;
        try
        {
            _world.Step(dt);
        }
        finally
        {
            _stepping = false;
        }

        WriteBack();
        Dispatch();
    }

    /// <summary>Notes a change that the next placement pass must look at.</summary>
    internal static void NoteChange() => _changes++;

    private static void Reset()
    {
        // Objects of the old world must not find their way onto the new one's lists.
        foreach (var c in Colliders)
        {
            c.Registered = false;
            c.Visited = false;
        }

        foreach (var rb in VisitBodies)
        {
            rb.Visited = false;
        }

        Colliders.Clear();
        VisitBodies.Clear();
        VisitColliders.Clear();
        Touching.Clear();
        _pending.Clear();
        _dispatching.Clear();
        Candidates.Clear();
        Array.Fill(Masks, AllLayers);
        _matrixVersion++;
        _bodiesVersion++;
        _stepping = false;
        _changes = 0;
        _syncedChanges = -1;
        _syncedTransformChanges = -1;
        _placedNaN = false;
        _queryMask = 0;
        _world = NewWorld();
    }

    private static World NewWorld()
    {
        var w = new World(AVec2.Zero);
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        return w;
    }
}
