using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// Ball sprites drawn by code: the default green ball, the power ball, the grey copy, every skin of the six
/// packs ("ball_" + pack + "_" + number; the sixth of each pack is the big one), each skin's crash particle
/// ("pt_" + pack + "_" + number), and the guide's dots.
/// </summary>
public static class BallArt
{
    /// <summary>Pixels across a ball sprite.</summary>
    public const int BallPixels = 64;

    private static readonly (string Pack, Color Base)[] Packs =
    {
        ("classic", Color.FromBytes(70, 200, 255)),
        ("fruit", Color.FromBytes(255, 110, 70)),
        ("space", Color.FromBytes(150, 110, 255)),
        ("sport", Color.FromBytes(255, 170, 40)),
        ("gem", Color.FromBytes(60, 230, 170)),
        ("candy", Color.FromBytes(255, 120, 200)),
    };

    /// <summary>The six packs' names as in the sprite names, with each pack's colour.</summary>
    internal static IReadOnlyList<(string Pack, Color Base)> PackColors => Packs;

    /// <summary>The particle picture of every skin, named "pt_" + the skin's sprite name.</summary>
    public static IReadOnlyList<string> ParticleNames { get; } = Packs
        .SelectMany(p => Enumerable.Range(1, 6).Select(n => string.Format(CultureInfo.InvariantCulture, "pt_{0}_{1}", p.Pack, n)))
        .ToArray();

    /// <summary>Registers every ball and guide sprite.</summary>
    public static void RegisterAll()
    {
        Sprites.Register("ball_green", Ball(Color.FromBytes(120, 230, 90), 0.10f));
        Sprites.Register("ball_yellow", Ball(Color.FromBytes(255, 222, 40), 0.10f));
        Sprites.Register("ball_copy_grey", Ball(Color.FromBytes(170, 176, 186), 0.10f));
        foreach (var (pack, color) in Packs)
        {
            for (var n = 1; n <= 6; n++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, "ball_{0}_{1}", pack, n);

                // Each number of a pack shifts the hue a little; the sixth is the big ball with a ring.
                var tint = Color.Lerp(color, Color.White, (n - 1) * 0.08f);
                Sprites.Register(name, n == 6 ? BigBall(tint) : Ball(tint, 0.10f));
                Sprites.Register(string.Format(CultureInfo.InvariantCulture, "pt_{0}_{1}", pack, n), Shard(tint));
            }
        }

        Sprites.Register(Trail, TrailRecipe(Color.FromBytes(210, 240, 255), 52f, 22f, 0.8f));
        Sprites.Register(PowerTrail, TrailRecipe(Color.FromBytes(255, 214, 70), 72f, 32f, 1f));
        Sprites.Register("obj_guide", Dot(Color.FromBytes(255, 255, 255, 235)));
        Sprites.Register("obj_guide_goldenaim", Dot(Color.FromBytes(255, 200, 40)));
    }

    /// <summary>A flying ball's light and short trail: a soft glow round the ball and a tail fading behind it.</summary>
    public const string Trail = "ball_trail";

    /// <summary>The power ball's: a larger golden glow and a heavier tail.</summary>
    public const string PowerTrail = "ball_trail_power";

    /// <summary>Pixels per unit of the trails: the balls' own, so the glow sits round a ball of radius 0.10.</summary>
    private const float TrailPpu = BallPixels / 0.2f;

    /// <summary>Where the ball sits in a trail sprite, from its left edge, in pixels; the tail runs left of it.</summary>
    private const float TrailHead = 150f;

    /// <summary>
    /// A glow of <paramref name="glow"/> pixels round the ball and a tail <paramref name="tail"/> pixels thick at the
    /// ball, tapering to nothing behind it; drawn pointing along +x with the ball at the pivot.
    /// </summary>
    private static ArtRecipe TrailRecipe(Color color, float glow, float tail, float strength)
    {
        const int width = 224;
        const int height = 128;
        var head = new Vector2(TrailHead - (width / 2f), 0f);
        var clear = color.WithAlpha(0f);
        return new ArtRecipe(width, height) { PixelsPerUnit = TrailPpu, Pivot = new Vector2(TrailHead / width, 0.5f) }
            .Add(new PolygonShape([head + new Vector2(0, tail), new Vector2(-width / 2f, 0f), head - new Vector2(0, tail)]),
                new LinearGradientFill(head, color.WithAlpha(strength), new Vector2(-width / 2f, 0f), clear))
            .Add(new CircleShape(glow), new RadialGradientFill(color.WithAlpha(strength), clear, glow, Vector2.Zero), head);
    }

    /// <summary>A shaded disc that shows <paramref name="radius"/> world units at ball scale 1.</summary>
    public static ArtRecipe Ball(Color color, float radius)
    {
        var r = (BallPixels / 2f) - 1f;
        var light = Color.Lerp(color, Color.White, 0.55f);
        var dark = Color.Lerp(color, Color.Black, 0.35f);
        return new ArtRecipe(BallPixels, BallPixels) { PixelsPerUnit = BallPixels / (2f * radius) }
            .Add(new CircleShape(r), new RadialGradientFill(light, color, r * 1.1f, new Vector2(-r * 0.35f, r * 0.35f)), strokeWidth: 3f, stroke: new SolidFill(dark))
            .Add(new CircleShape(r * 0.22f), new SolidFill(Color.FromBytes(255, 255, 255, 200)), new Vector2(-r * 0.38f, r * 0.38f));
    }

    private static ArtRecipe BigBall(Color color)
    {
        var r = (BallPixels / 2f) - 1f;
        return Ball(color, 0.12f)
            .Add(new RingShape(r * 0.62f, r * 0.5f), new SolidFill(Color.FromBytes(255, 255, 255, 150)));
    }

    /// <summary>A four-pointed spark, white at the heart and the skin's colour at the tips.</summary>
    public static ArtRecipe Shard(Color color)
    {
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var r = i % 2 == 0 ? 15f : 5f;
            var a = (MathF.PI / 2f) + (i * MathF.PI / 4f);
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        var light = Color.Lerp(color, Color.White, 0.75f);
        return new ArtRecipe(32, 32) { PixelsPerUnit = 200f }
            .Add(new PolygonShape(points), new RadialGradientFill(light, color, 13f), strokeWidth: 1.5f, stroke: new SolidFill(Color.Lerp(color, Color.White, 0.3f)));
    }

    private static ArtRecipe Dot(Color color) =>
        new ArtRecipe(24, 24) { PixelsPerUnit = 400f }
            .Add(new CircleShape(11f), new SolidFill(color));
}
