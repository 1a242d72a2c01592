using System.Numerics;

namespace Vane.Art;

/// <summary>
/// A closed polygon through its points (pixels, y up, about the shape's centre), concave allowed; inside
/// follows the even-odd rule.
/// </summary>
public sealed class PolygonShape : ArtShape
{
    private readonly Vector2[] _points;
    private readonly Vector2[] _edges;
    private readonly float[] _inverseLengths;

    public PolygonShape(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points.ToArray();
        if (_points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least 3 points", nameof(points));
        }

        var extent = 0f;
        foreach (var p in _points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > ArtRecipe.MaxSide || MathF.Abs(p.Y) > ArtRecipe.MaxSide)
            {
                throw new ArgumentException($"a polygon point is not a usable number: {p}", nameof(points));
            }

            extent = MathF.Max(extent, p.Length());
        }

        Extent = extent;
        _edges = new Vector2[_points.Length];
        _inverseLengths = new float[_points.Length];
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i, i++)
        {
            _edges[i] = _points[j] - _points[i];
            var len = _edges[i].LengthSquared();
            _inverseLengths[i] = len > 0 ? 1f / len : 0f;
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

    public override float Extent { get; }

    /// <summary>A regular polygon with <paramref name="sides"/> corners on <paramref name="radius"/>; the first corner points up, turned by <paramref name="rotation"/> degrees.</summary>
    public static PolygonShape Regular(int sides, float radius, float rotation = 0f)
    {
        if (sides < 3 || sides > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "a regular polygon needs 3 to 1024 sides");
        }

        Checked(radius, nameof(radius));
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (90f + rotation + (360f * i / sides)) * MathF.PI / 180f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return new PolygonShape(pts);
    }

    public override float Distance(Vector2 p)
    {
        // Scalar maths over precomputed edges: this runs for every pixel near the outline.
        var v = _points;
        var e = _edges;
        var inv = _inverseLengths;
        float px = p.X, py = p.Y;
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float vx = v[i].X, vy = v[i].Y, ex = e[i].X, ey = e[i].Y;
            float wx = px - vx, wy = py - vy;
            var t = ((wx * ex) + (wy * ey)) * inv[i];
            t = t < 0 ? 0 : t > 1 ? 1 : t;
            float bx = wx - (ex * t), by = wy - (ey * t);
            var d = (bx * bx) + (by * by);
            if (d < best)
            {
                best = d;
            }

            // Crossing count for the even-odd rule.
            var c1 = py >= vy;
            var c2 = py < v[j].Y;
            var c3 = (ex * wy) > (ey * wx);
            if (c1 == c2 && c2 == c3)
            {
                inside = !inside;
            }
        }

        var dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }
}
