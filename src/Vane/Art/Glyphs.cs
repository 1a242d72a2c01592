using System.Numerics;

namespace Vane.Art;

/// <summary>Simple symbol shapes built from polygons, sized in pixels and centred, pointing up.</summary>
public static class Glyphs
{
    /// <summary>A star with <paramref name="points"/> tips on <paramref name="outerRadius"/> and notches on <paramref name="innerRadius"/>.</summary>
    public static PolygonShape Star(float outerRadius, float innerRadius, int points = 5)
    {
        if (points < 2 || points > 256)
        {
            throw new ArgumentOutOfRangeException(nameof(points), points, "a star needs 2 to 256 points");
        }

        if (!(innerRadius > 0) || !(innerRadius < outerRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "a star's inner radius must lie between 0 and its outer radius");
        }

        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (90f + (180f * i / points)) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return new PolygonShape(pts);
    }

    /// <summary>A heart about <paramref name="size"/> pixels wide.</summary>
    public static PolygonShape Heart(float size)
    {
        const int n = 64;
        var pts = new Vector2[n];

        // The classic heart curve spans 32 x 29 units; scale it to the size and centre it.
        var k = size / 34f;
        for (var i = 0; i < n; i++)
        {
            var t = 2f * MathF.PI * i / n;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x * k, (y + 2.5f) * k);
        }

        return new PolygonShape(pts);
    }

    /// <summary>An arrow pointing up, <paramref name="length"/> long, its head <paramref name="headWidth"/> wide.</summary>
    public static PolygonShape Arrow(float length, float headWidth, float shaftWidth)
    {
        var h = length / 2f;
        var head = Math.Min(headWidth * 0.8f, length * 0.6f);
        return new PolygonShape(new[]
        {
            new Vector2(0, h),
            new Vector2(-headWidth / 2f, h - head),
            new Vector2(-shaftWidth / 2f, h - head),
            new Vector2(-shaftWidth / 2f, -h),
            new Vector2(shaftWidth / 2f, -h),
            new Vector2(shaftWidth / 2f, h - head),
            new Vector2(headWidth / 2f, h - head),
        });
    }

    /// <summary>A plus sign <paramref name="size"/> across with bars <paramref name="thickness"/> thick.</summary>
    public static PolygonShape Plus(float size, float thickness)
    {
        var a = size / 2f;
        var t = thickness / 2f;
        return new PolygonShape(new[]
        {
            new Vector2(-t, a), new Vector2(t, a), new Vector2(t, t), new Vector2(a, t),
            new Vector2(a, -t), new Vector2(t, -t), new Vector2(t, -a), new Vector2(-t, -a),
            new Vector2(-t, -t), new Vector2(-a, -t), new Vector2(-a, t), new Vector2(-t, t),
        });
    }

    /// <summary>An X (a plus turned by 45 degrees).</summary>
    public static PolygonShape Cross(float size, float thickness)
    {
        var plus = Plus(size, thickness);
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        return new PolygonShape(plus.Points.Select(p => Vector2.Transform(p, turn)));
    }

    /// <summary>A tick mark about <paramref name="size"/> wide.</summary>
    public static PolygonShape Check(float size, float thickness)
    {
        var s = size / 2f;
        var t = thickness * 0.7071f;
        return new PolygonShape(new[]
        {
            new Vector2(-s, 0), new Vector2(-s + t, t), new Vector2(-s * 0.3f, -s * 0.45f + t),
            new Vector2(s - t, s * 0.6f + t), new Vector2(s, s * 0.6f), new Vector2(-s * 0.3f, -s * 0.45f - t),
        });
    }

    /// <summary>A coin: a rimmed disc with a raised inner face, as layers to add to a recipe.</summary>
    public static ArtLayer[] Coin(float radius, Color face, Color rim, Vector2 offset = default)
    {
        var light = Color.Lerp(face, Color.White, 0.35f);
        return new[]
        {
            new ArtLayer(new CircleShape(radius), rim, offset),
            new ArtLayer(new CircleShape(radius * 0.8f), new RadialGradientFill(light, face, radius * 0.8f, new Vector2(-radius * 0.2f, radius * 0.25f)), offset),
            new ArtLayer(new RingShape(radius * 0.62f, radius * 0.54f), rim, offset) { Opacity = 0.6f },
        };
    }
}
