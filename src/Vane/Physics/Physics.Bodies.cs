using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

// Keeping the world in step with the scene: bodies and colliders placed from their transforms, written back after a step.
public static partial class Physics
{
    /// <summary>Brings the world up to date with the transforms and colliders now (queries do this themselves).</summary>
    public static void SyncTransforms()
    {
        if (_stepping)
        {
            return;
        }

        // Read before the pass: whatever changes during it is looked at again by the next one.
        var changes = _changes;
        var transformChanges = Transform.Changes;
        if (changes == _syncedChanges && transformChanges == _syncedTransformChanges && !_placedNaN)
        {
            return;
        }

        _placedNaN = false;
        Sweep(VisitBodies, SyncBody, static rb => rb.Visited = false);
        Sweep(VisitColliders, SyncCollider, static c => c.Visited = false);
        _syncedChanges = changes;
        _syncedTransformChanges = transformChanges;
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
        NoteChange();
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
        NoteChange();
        if (!c.Visited && c.Registered && !c.IsDestroyed)
        {
            c.Visited = true;
            VisitColliders.Add(c);
        }
    }

    internal static void Register(Rigidbody rb)
    {
        NoteChange();
        _bodiesVersion++;
        rb.CreateBody(_world);
        Touch(rb);
        SyncBody(rb);
    }

    internal static void Unregister(Rigidbody rb)
    {
        NoteChange();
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
        NoteChange();
        Colliders.Add(c);
        c.Registered = true;
        Touch(c);
    }

    internal static void Unregister(Collider c)
    {
        NoteChange();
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
        NoteChange();
        if (rb.Body is { } b && b.World == _world && !_stepping)
        {
            var live = rb.IsLive;
            if (b.Enabled != live)
            {
                b.Enabled = live;
            }
        }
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
        _placedNaN |= HasNaN(pos, rot);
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
                _placedNaN |= HasNaN(pos, rot);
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
            _placedNaN |= HasNaN(rb.PlacedPosition, rb.PlacedRotation);
        }
    }
}
