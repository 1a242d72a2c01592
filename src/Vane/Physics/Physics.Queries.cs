using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

// Ray casts, point queries and the circle cast, answered against the synced world.
public static partial class Physics
{
    // Query state (main thread only).
    private static int _queryMask;
    private static Fixture? _rayFixture;
    private static AVec2 _rayPoint;
    private static AVec2 _rayNormal;
    private static float _rayFraction;

    /// <summary><paramref name="v"/> mirrored at a surface of unit normal <paramref name="n"/>.</summary>
    public static Vector2 Reflect(Vector2 v, Vector2 n) => v - (2f * Vector2.Dot(v, n) * n);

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
