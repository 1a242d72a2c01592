using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

/// <summary>
/// The physics world of the scene: zero gravity, world units are metres. Each fixed step first places bodies from
/// their transforms, then steps the world, writes dynamic bodies back to their transforms and finally delivers the
/// touches that began during the step (<c>OnCollisionEnter</c>, <c>OnTriggerEnter</c>) in the order they began;
/// handlers run with the world unlocked, so they may stop bodies, destroy objects and change velocities.
/// </summary>
public static class Physics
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

    // Query state (main thread only).
    private static int _queryMask;
    private static Fixture? _rayFixture;
    private static AVec2 _rayPoint;
    private static AVec2 _rayNormal;
    private static float _rayFraction;

    static Physics()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>The Aether world (tests and tools).</summary>
    internal static World World => _world;

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (Masks[a] & (1 << b)) == 0;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            Masks[a] &= ~(1 << b);
            Masks[b] &= ~(1 << a);
        }
        else
        {
            Masks[a] |= 1 << b;
            Masks[b] |= 1 << a;
        }

        _matrixVersion++;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return Masks[layer];
    }

    /// <summary><paramref name="v"/> mirrored at a surface of unit normal <paramref name="n"/>.</summary>
    public static Vector2 Reflect(Vector2 v, Vector2 n) => v - (2f * Vector2.Dot(v, n) * n);

    /// <summary>Brings the world up to date with the transforms and colliders now (queries do this themselves).</summary>
    public static void SyncTransforms()
    {
        if (_stepping)
        {
            return;
        }

        Sweep(VisitBodies, SyncBody, static rb => rb.Visited = false);
        Sweep(VisitColliders, SyncCollider, static c => c.Visited = false);
    }

    /// <summary>Syncs every item on a visit list and drops, in place, those that went idle.</summary>
    private static void Sweep<T>(List<T> list, Func<T, bool> sync, Action<T> leave)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (sync(item))
            {
                list[w++] = item;
            }
            else
            {
                leave(item);
            }
        }

        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Puts a body whose liveness may have changed back on the step's list.</summary>
    internal static void Touch(Rigidbody rb)
    {
        // A body of an earlier world (kept past an engine reset) stays out.
        if (!rb.Visited && rb.Body is { } b && b.World == _world)
        {
            rb.Visited = true;
            VisitBodies.Add(rb);
        }
    }

    /// <summary>Puts a collider whose liveness may have changed back on the step's list.</summary>
    internal static void Touch(Collider c)
    {
        if (!c.Visited && c.Registered && !c.IsDestroyed)
        {
            c.Visited = true;
            VisitColliders.Add(c);
        }
    }

    /// <summary>
    /// The first collider on <paramref name="layerMask"/> that a ray from <paramref name="origin"/> meets.
    /// A zero <paramref name="direction"/> asks which collider contains <paramref name="origin"/> (see <see cref="OverlapPoint"/>).
    /// A ray starting inside a shape does not hit that shape.
    /// </summary>
    public static RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return OverlapPoint(origin, layerMask) is { } inside ? new RaycastHit(inside, origin, Vector2.Zero, 0f) : null;
        }

        SyncTransforms();
        var d = Vector2.Normalize(direction);
        var length = MathF.Min(distance, UnlimitedDistance);
        if (!(length > 0))
        {
            return null;
        }

        _queryMask = layerMask;
        _rayFixture = null;
        _rayFraction = 1f;
        var end = origin + (d * length);
        _world.RayCast(ReportRay, new AVec2(origin.X, origin.Y), new AVec2(end.X, end.Y));
        if (_rayFixture?.Tag is not Collider hit)
        {
            return null;
        }

        _rayFixture = null;
        return new RaycastHit(hit, new Vector2(_rayPoint.X, _rayPoint.Y), new Vector2(_rayNormal.X, _rayNormal.Y), _rayFraction * length);
    }

    /// <summary>
    /// The collider on <paramref name="layerMask"/> whose shape contains <paramref name="point"/>, or null.
    /// Edges contain nothing. When several do, the one made first wins, so the answer does not depend on the broad phase.
    /// </summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        SyncTransforms();
        var p = new AVec2(point.X, point.Y);
        Gather(new AABB(new AVec2(point.X - 0.001f, point.Y - 0.001f), new AVec2(point.X + 0.001f, point.Y + 0.001f)), layerMask);
        Collider? best = null;
        foreach (var f in Candidates)
        {
            var c = (Collider)f.Tag;
            if ((best is null || c.Id < best.Id) && f.TestPoint(ref p))
            {
                best = c;
            }
        }

        Candidates.Clear();
        return best;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> and
    /// returns the first collider on <paramref name="layerMask"/> it touches. Shapes count with the solver's skin and
    /// the depth at which a fast ball really turns, so the answer matches where a ball bounces. A shape the circle already touches at the
    /// start is ignored when the sweep leaves or slides along it, and hit at distance 0 when it goes into it.
    /// </summary>
    public static CircleCastHit? CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (direction.LengthSquared() < 1e-12f || !(radius >= 0))
        {
            return null;
        }

        SyncTransforms();
        var d = Vector2.Normalize(direction);
        var length = MathF.Min(distance, UnlimitedDistance);
        if (!(length >= 0))
        {
            return null;
        }

        var end = origin + (d * length);
        var pad = radius + Settings.PolygonRadius + 0.01f;
        var lo = Vector2.Min(origin, end) - new Vector2(pad);
        var hi = Vector2.Max(origin, end) + new Vector2(pad);
        Gather(new AABB(new AVec2(lo.X, lo.Y), new AVec2(hi.X, hi.Y)), layerMask);
        Collider? best = null;
        var bestT = float.MaxValue;
        var bestN = Vector2.Zero;
        foreach (var f in Candidates)
        {
            if (CircleSweep.Fixture(f, origin, d, radius, length, out var t, out var n) && (t < bestT || (t == bestT && best is not null && ((Collider)f.Tag).Id < best.Id)))
            {
                best = (Collider)f.Tag;
                bestT = t;
                bestN = n;
            }
        }

        Candidates.Clear();
        if (best is null)
        {
            return null;
        }

        var centroid = origin + (d * bestT);
        return new CircleCastHit(best, centroid, centroid - (bestN * radius), bestN, bestT);
    }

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

    internal static void Register(Rigidbody rb)
    {
        _bodiesVersion++;
        rb.CreateBody(_world);
        Touch(rb);
        SyncBody(rb);
    }

    internal static void Unregister(Rigidbody rb)
    {
        if (rb.Visited)
        {
            VisitBodies.Remove(rb);
            rb.Visited = false;
        }

        _bodiesVersion++;
        if (rb.Body is not { } body)
        {
            return;
        }

        foreach (var c in Colliders)
        {
            if (c.Body == body)
            {
                RemoveFixtures(c);
                c.Body = null;
            }
        }

        if (body.World == _world)
        {
            _world.Remove(body);
        }

        rb.DropBody();
    }

    internal static void Register(Collider c)
    {
        Colliders.Add(c);
        c.Registered = true;
        Touch(c);
    }

    internal static void Unregister(Collider c)
    {
        Colliders.Remove(c);
        c.Registered = false;
        if (c.Visited)
        {
            VisitColliders.Remove(c);
            c.Visited = false;
        }

        RemoveFixtures(c);
        DropOwnBody(c);
    }

    internal static void ApplyEnabled(Rigidbody rb)
    {
        if (rb.Body is { } b && b.World == _world && !_stepping)
        {
            var live = rb.IsLive;
            if (b.Enabled != live)
            {
                b.Enabled = live;
            }
        }
    }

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
        _world = NewWorld();
    }

    private static World NewWorld()
    {
        var w = new World(AVec2.Zero);
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        return w;
    }

    private static int[] NewMasks()
    {
        var m = new int[Layers.Count];
        Array.Fill(m, AllLayers);
        return m;
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
    }

    /// <summary>Places a live body from its transform; false once it is idle and off the world's step.</summary>
    private static bool SyncBody(Rigidbody rb)
    {
        if (rb.Body is not { } b)
        {
            return false;
        }

        var live = rb.IsLive;
        if (b.Enabled != live)
        {
            b.Enabled = live;
        }

        if (!live)
        {
            return false;
        }

        var t = rb.Owner.Transform;
        var stamp = t.WorldStamp;
        if (rb.Placed && stamp == rb.PlacedStamp && !HasNaN(rb.PlacedPosition, rb.PlacedRotation))
        {
            return true;
        }

        var p = t.Position;
        var pos = new Vector2(p.X, p.Y);
        var rot = t.Rotation;
        if (!rb.Placed || pos != rb.PlacedPosition || rot != rb.PlacedRotation)
        {
            b.SetTransform(new AVec2(pos.X, pos.Y), rot * Deg2Rad);
            rb.PlacedPosition = pos;
            rb.PlacedRotation = rot;
            rb.Placed = true;
        }

        rb.PlacedStamp = stamp;
        return true;
    }

    // NaN never equals itself, so such a placement was set again every step; keep doing so.
    private static bool HasNaN(Vector2 pos, float rot) => float.IsNaN(pos.X) || float.IsNaN(pos.Y) || float.IsNaN(rot);

    internal static Rigidbody? RigidbodyOf(Collider c)
    {
        var rb = c.CachedRigidbody;
        if (c.CachedRigidbodyVersion != _bodiesVersion || (rb is not null && rb.IsDestroyed))
        {
            rb = c.Owner.GetComponent<Rigidbody>();
            c.CachedRigidbody = rb;
            c.CachedRigidbodyVersion = _bodiesVersion;
        }

        return rb;
    }

    /// <summary>Brings a collider's fixtures up to date; false once it is idle and holds nothing in the world.</summary>
    private static bool SyncCollider(Collider c)
    {
        if (c.IsDestroyed)
        {
            RemoveFixtures(c);
            DropOwnBody(c);
            return false;
        }

        var owner = c.Owner;
        var live = c.Enabled && owner.ActiveInHierarchy;
        if (!live)
        {
            // An idle collider leaves the world whole: an empty static body left behind still costs every step.
            if (c.Fixtures.Count > 0)
            {
                RemoveFixtures(c);
            }

            DropOwnBody(c);
            return false;
        }

        Body target;
        var transform = owner.Transform;

        var stamp = transform.WorldStamp;
        var fresh = stamp != c.SeenStamp;
        if (RigidbodyOf(c)?.Body is { } rbBody)
        {
            if (c.OwnsBody)
            {
                RemoveFixtures(c);
                DropOwnBody(c);
            }

            target = rbBody;
        }
        else
        {
            if (!c.OwnsBody || c.Body is null)
            {
                RemoveFixtures(c);
                var own = _world.CreateBody(AVec2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
                own.Tag = c;
                c.Body = own;
                c.OwnsBody = true;
                c.Placed = false;
            }

            target = c.Body;
            if (fresh || !c.Placed || HasNaN(c.PlacedPosition, c.PlacedRotation))
            {
                var t = transform;
                var p = t.Position;
                var pos = new Vector2(p.X, p.Y);
                var rot = t.Rotation;
                if (!c.Placed || pos != c.PlacedPosition || rot != c.PlacedRotation)
                {
                    target.SetTransform(new AVec2(pos.X, pos.Y), rot * Deg2Rad);
                    c.PlacedPosition = pos;
                    c.PlacedRotation = rot;
                    c.Placed = true;
                }
            }
        }

        if (fresh)
        {
            c.SeenScale = transform.LossyScale;
            c.SeenStamp = stamp;
        }

        var s = c.SeenScale;
        var scale = new Vector2(s.X, s.Y);
        if (c.BuiltVersion != c.ShapeVersion || c.BuiltScale != scale || c.Body != target)
        {
            Rebuild(c, target, scale);
        }

        var layer = owner.Layer is >= 0 and < Layers.Count ? owner.Layer : 0;
        if (layer != c.BuiltLayer || _matrixVersion != c.BuiltMatrix)
        {
            var category = (Category)(1 << layer);
            var mask = (Category)Masks[layer];
            foreach (var f in c.Fixtures)
            {
                f.CollisionCategories = category;
                f.CollidesWith = mask;
            }

            c.BuiltLayer = layer;
            c.BuiltMatrix = _matrixVersion;
        }

        if (c.Friction != c.BuiltFriction || c.Restitution != c.BuiltRestitution)
        {
            foreach (var f in c.Fixtures)
            {
                f.Friction = c.Friction;
                f.Restitution = c.Restitution;
            }

            c.BuiltFriction = c.Friction;
            c.BuiltRestitution = c.Restitution;
        }

        return true;
    }

    private static void Rebuild(Collider c, Body target, Vector2 scale)
    {
        RemoveFixtures(c);
        ShapeBuffer.Clear();
        try
        {
            c.BuildShapes(ShapeBuffer, Vector2.Abs(scale), scale);
        }
        catch (Exception e)
        {
            // A shape Aether refuses (a degenerate outline) leaves the collider without shapes, not the step broken.
            Engine.LogFailure(e, c, "building the shape");
            ShapeBuffer.Clear();
        }

        foreach (var shape in ShapeBuffer)
        {
            var f = target.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            c.Fixtures.Add(f);
        }

        ShapeBuffer.Clear();
        c.Body = target;
        c.BuiltVersion = c.ShapeVersion;
        c.BuiltScale = scale;
        c.BuiltLayer = -1;
        c.BuiltFriction = c.Friction;
        c.BuiltRestitution = c.Restitution;
    }

    private static void RemoveFixtures(Collider c)
    {
        foreach (var f in c.Fixtures)
        {
            if (f.Body is { } b && b.World is not null)
            {
                b.Remove(f);
            }
        }

        c.Fixtures.Clear();
        c.BuiltVersion = -1;
    }

    private static void DropOwnBody(Collider c)
    {
        if (c.OwnsBody && c.Body is { } own && own.World == _world)
        {
            _world.Remove(own);
        }

        if (c.OwnsBody)
        {
            c.Body = null;
            c.OwnsBody = false;
        }
    }

    private static void WriteBack()
    {
        // Only a visited body can be enabled.
        for (var i = 0; i < VisitBodies.Count; i++)
        {
            var rb = VisitBodies[i];
            if (rb.Body is not { } b || !b.Enabled || rb.BodyType != RigidbodyType.Dynamic)
            {
                continue;
            }

            var bp = b.Position;
            var pos = new Vector2(bp.X, bp.Y);
            var rot = rb.FixedRotation ? rb.PlacedRotation : b.Rotation * Rad2Deg;
            if (pos == rb.PlacedPosition && rot == rb.PlacedRotation)
            {
                continue;
            }

            var t = rb.Owner.Transform;
            t.SetPositionFromSimulation(new Vector3(pos, t.Position.Z));
            if (!rb.FixedRotation)
            {
                t.Rotation = rot;
            }

            // Keep what the transform reads back, so rounding in a parent's matrix is not taken for a move by code.
            var back = t.Position;
            rb.PlacedPosition = new Vector2(back.X, back.Y);
            rb.PlacedRotation = t.Rotation;
            rb.PlacedStamp = t.WorldStamp;
        }
    }

    private static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return true;
        }

        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(Touching, PairKey(a, b), out _);
        count++;
        if (count > 1)
        {
            // Another part of the same pair (a chain's next edge, a split polygon) already touches.
            return true;
        }

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var e = new ContactEvent { A = a, B = b, Trigger = trigger };
        if (!trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var n = contact.Manifold.PointCount;
            var p = n >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
            e.Point = new Vector2(p.X, p.Y);
            e.Normal = new Vector2(normal.X, normal.Y);
        }

        _pending.Add(e);
        return true;
    }

    private static void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return;
        }

        var key = PairKey(a, b);
        if (Touching.TryGetValue(key, out var count))
        {
            if (count <= 1)
            {
                Touching.Remove(key);
            }
            else
            {
                Touching[key] = count - 1;
            }
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Dispatch()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        (_pending, _dispatching) = (_dispatching, _pending);
        var list = _dispatching;

        // Every report carries the velocity right after the step, whatever earlier handlers do to it.
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            span[i].VelocityA = VelocityOf(span[i].A);
            span[i].VelocityB = VelocityOf(span[i].B);
        }

        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];

                // A handler may have stopped or removed either side; a stopped ball hears nothing more this step.
                if (!e.A.IsLive || !e.B.IsLive)
                {
                    continue;
                }

                if (e.Trigger)
                {
                    SendTrigger(e.A, e.B);
                    if (e.A.IsLive && e.B.IsLive)
                    {
                        SendTrigger(e.B, e.A);
                    }
                }
                else
                {
                    SendCollision(new Collision(e.A, e.B, e.Point, -e.Normal, e.VelocityA));
                    if (e.A.IsLive && e.B.IsLive)
                    {
                        SendCollision(new Collision(e.B, e.A, e.Point, e.Normal, e.VelocityB));
                    }
                }
            }
        }
        finally
        {
            list.Clear();
        }
    }

    private static Vector2 VelocityOf(Collider c) =>
        c.OwnsBody || c.Body is not { } b ? Vector2.Zero : new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);

    private static void SendCollision(Collision collision) =>
        Send(collision.Self.Owner, collision, static (b, c) => b.OnCollisionEnter(c), nameof(Behaviour.OnCollisionEnter));

    private static void SendTrigger(Collider self, Collider other) =>
        Send(self.Owner, other, static (b, o) => b.OnTriggerEnter(o), nameof(Behaviour.OnTriggerEnter));

    /// <summary>Calls every live behaviour on <paramref name="owner"/>; one that throws is logged and the rest still hear it.</summary>
    private static void Send<T>(SceneObject owner, T arg, Action<Behaviour, T> call, string what)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    call(b, arg);
                }
                catch (Exception e)
                {
                    Engine.LogFailure(e, b, what);
                }
            }
        }
    }

    private static void Gather(AABB box, int layerMask)
    {
        Candidates.Clear();
        _queryMask = layerMask;
        _world.QueryAABB(CollectCandidate, ref box);
    }

    private static bool OnCandidate(Fixture f)
    {
        // A chain reports once per edge; keep each fixture once.
        if (Accepts(f) && (f.Shape.ChildCount == 1 || !Candidates.Contains(f)))
        {
            Candidates.Add(f);
        }

        return true;
    }

    private static float OnRay(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f))
        {
            return -1f;
        }

        _rayFixture = f;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private static bool Accepts(Fixture f) =>
        f.Tag is Collider c && (_queryMask & (1 << (c.Layer is >= 0 and < Layers.Count ? c.Layer : 0))) != 0 && c.IsLive;
}
