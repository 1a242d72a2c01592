using System.Numerics;

namespace Vane.Art;

/// <summary>
/// A closed polygon through its points (pixels, y up, about the shape's centre), concave allowed; inside
/// follows the even-odd rule.
/// </summary>
public sealed class PolygonShape : ArtShape
{
    private readonly Vector2[] _points;

    public PolygonShape(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points.ToArray();
        if (_points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least 3 points", nameof(points));
        }

        foreach (var p in _points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > ArtRecipe.MaxSide || MathF.Abs(p.Y) > ArtRecipe.MaxSide)
            {
                throw new ArgumentException($"a polygon point is not a usable number: {p}", nameof(points));
            }
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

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
}
