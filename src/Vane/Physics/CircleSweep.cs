using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

/// <summary>
/// A circle swept along a ray against one fixture, done as a ray against the shape grown by the circle's radius
/// plus the shape's own skin (less the depth at which a ball really turns): rounded polygons, capsules around
/// edges, bigger circles.
/// </summary>
internal static class CircleSweep
{
    /// <summary>
    /// How far inside the touching distance (radii plus skin) a fast ball really turns: the continuous solver stops it
    /// three slops deep and pushes it partly back out, so the bounce line crosses the path about this deep.
    /// Measured with Aether's default settings, the same for boxes, edges and circles at any angle.
    /// </summary>
    internal const float BounceDepth = 0.0108f;

    // How close counts as already touching at the start (float error of a previous hit point).
    private const float TouchSlack = 1e-4f;

    [ThreadStatic]
    private static Vector2[]? _vertices;

    [ThreadStatic]
    private static Vector2[]? _normals;

    /// <summary>The first touch along unit <paramref name="d"/> within <paramref name="maxT"/>: distance and outward normal.</summary>
    public static bool Fixture(Fixture f, Vector2 o, Vector2 d, float radius, float maxT, out float t, out Vector2 n)
    {
        t = 0;
        n = Vector2.Zero;
        f.Body.GetTransform(out var xf);
        var cos = xf.q.R;
        var sin = xf.q.i;
        var origin = new Vector2(xf.p.X, xf.p.Y);
        Vector2 ToWorld(nkast.Aether.Physics2D.Common.Vector2 v) => origin + new Vector2((cos * v.X) - (sin * v.Y), (sin * v.X) + (cos * v.Y));
        var r = MathF.Max(f.Shape.Radius + radius - BounceDepth, radius * 0.5f);
        switch (f.Shape)
        {
            case CircleShape circle:
                return Circle(o, d, ToWorld(circle.Position), r, maxT, out t, out n);
            case PolygonShape polygon:
            {
                var count = polygon.Vertices.Count;
                var vs = _vertices ??= new Vector2[16];
                var ns = _normals ??= new Vector2[16];
                if (vs.Length < count)
                {
                    vs = _vertices = new Vector2[count];
                    ns = _normals = new Vector2[count];
                }

                for (var i = 0; i < count; i++)
                {
                    vs[i] = ToWorld(polygon.Vertices[i]);
                    var ln = polygon.Normals[i];
                    ns[i] = new Vector2((cos * ln.X) - (sin * ln.Y), (sin * ln.X) + (cos * ln.Y));
                }

                return Polygon(o, d, vs.AsSpan(0, count), ns.AsSpan(0, count), r, maxT, out t, out n);
            }

            case EdgeShape edge:
                return Segment(o, d, ToWorld(edge.Vertex1), ToWorld(edge.Vertex2), r, maxT, out t, out n);
            case ChainShape chain:
            {
                var found = false;
                var best = float.MaxValue;
                var vertices = chain.Vertices;
                for (var i = 0; i < chain.ChildCount; i++)
                {
                    // Each edge is its own shape for the start-touching rule: leaving one wall of a loop must not hide the others.
                    if (Segment(o, d, ToWorld(vertices[i]), ToWorld(vertices[(i + 1) % vertices.Count]), r, maxT, out var et, out var en) && et < best)
                    {
                        best = et;
                        t = et;
                        n = en;
                        found = true;
                    }
                }

                return found;
            }

            default:
                return false;
        }
    }

    /// <summary>Ray against a disc of radius <paramref name="r"/> around <paramref name="c"/>.</summary>
    public static bool Circle(Vector2 o, Vector2 d, Vector2 c, float r, float maxT, out float t, out Vector2 n)
    {
        t = 0;
        n = Vector2.Zero;
        var m = o - c;
        var dist2 = m.LengthSquared();
        if (dist2 <= (r + TouchSlack) * (r + TouchSlack))
        {
            var dist = MathF.Sqrt(dist2);
            n = dist > 1e-6f ? m / dist : -d;
            return StartTouch(d, n, out t);
        }

        if (!DiscHit(o, d, c, r, out t))
        {
            return false;
        }

        n = ((o + (d * t)) - c) / r;
        return t <= maxT;
    }

    /// <summary>Ray against the capsule of radius <paramref name="r"/> around segment a-b.</summary>
    public static bool Segment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float r, float maxT, out float t, out Vector2 n)
    {
        t = 0;
        n = Vector2.Zero;
        var e = b - a;
        var len = e.Length();
        if (len < 1e-6f)
        {
            return Circle(o, d, a, r, maxT, out t, out n);
        }

        var u = e / len;
        var q = a + (u * Math.Clamp(Vector2.Dot(o - a, u), 0, len));
        var toO = o - q;
        var dist = toO.Length();
        var side = new Vector2(-u.Y, u.X);
        if (Vector2.Dot(o - a, side) < 0)
        {
            side = -side;
        }

        if (dist <= r + TouchSlack)
        {
            n = dist > 1e-6f ? toO / dist : (Vector2.Dot(side, d) > 0 ? -side : side);
            return StartTouch(d, n, out t);
        }

        var best = float.MaxValue;
        var dn = Vector2.Dot(d, side);
        if (dn < 0)
        {
            var st = (r - Vector2.Dot(o - a, side)) / dn;
            var along = Vector2.Dot((o + (d * st)) - a, u);
            if (st >= 0 && along >= 0 && along <= len)
            {
                best = st;
                n = side;
            }
        }

        if (DiscHit(o, d, a, r, out var ta) && ta < best)
        {
            best = ta;
            n = ((o + (d * ta)) - a) / r;
        }

        if (DiscHit(o, d, b, r, out var tb) && tb < best)
        {
            best = tb;
            n = ((o + (d * tb)) - b) / r;
        }

        t = best;
        return best <= maxT;
    }

    /// <summary>Ray against a convex counter-clockwise polygon grown by <paramref name="r"/> (round corners).</summary>
    public static bool Polygon(Vector2 o, Vector2 d, ReadOnlySpan<Vector2> vs, ReadOnlySpan<Vector2> ns, float r, float maxT, out float t, out Vector2 n)
    {
        t = 0;
        n = Vector2.Zero;
        var count = vs.Length;
        var maxSep = float.MinValue;
        var maxFace = 0;
        for (var i = 0; i < count; i++)
        {
            var sep = Vector2.Dot(ns[i], o - vs[i]);
            if (sep > maxSep)
            {
                maxSep = sep;
                maxFace = i;
            }
        }

        if (maxSep <= r + TouchSlack)
        {
            if (maxSep <= 0)
            {
                n = ns[maxFace];
                return StartTouch(d, n, out t);
            }

            var bestDist = float.MaxValue;
            var closest = Vector2.Zero;
            for (var i = 0; i < count; i++)
            {
                var a = vs[i];
                var e = vs[(i + 1) % count] - a;
                var k = Math.Clamp(Vector2.Dot(o - a, e) / e.LengthSquared(), 0, 1);
                var q = a + (e * k);
                var dist = Vector2.Distance(o, q);
                if (dist < bestDist)
                {
                    bestDist = dist;
                    closest = q;
                }
            }

            if (bestDist <= r + TouchSlack)
            {
                n = bestDist > 1e-6f ? (o - closest) / bestDist : ns[maxFace];
                return StartTouch(d, n, out t);
            }
        }

        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var a = vs[i];
            var b = vs[(i + 1) % count];
            var dn = Vector2.Dot(d, ns[i]);
            var sep = Vector2.Dot(ns[i], o - a);
            if (dn < 0 && sep >= r)
            {
                var st = (r - sep) / dn;
                var e = b - a;
                var along = Vector2.Dot((o + (d * st)) - a, e);
                if (along >= 0 && along <= e.LengthSquared() && st < best)
                {
                    best = st;
                    n = ns[i];
                }
            }

            if (DiscHit(o, d, a, r, out var tv) && tv < best)
            {
                best = tv;
                n = ((o + (d * tv)) - a) / r;
            }
        }

        t = best;
        return best <= maxT;
    }

    // Starting in touch: moving into the shape is a hit right here; leaving or sliding along it is no hit at all.
    private static bool StartTouch(Vector2 d, Vector2 n, out float t)
    {
        t = 0;
        return Vector2.Dot(n, d) < 0;
    }

    // Entry distance of a ray (from outside) into a disc.
    private static bool DiscHit(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        t = 0;
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.LengthSquared() - (r * r);
        if (cc > 0 && b > 0)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }
}
