using Corvella.Art;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella;

/// <summary>The splash and loading sprites, drawn by code: a navy tip panel, a dark bar track and a gold bar.</summary>
public static class StartupArt
{
    public const string Panel = "startup_panel";
    public const string BarTrack = "loading_bar_track";
    public const string BarFill = "loading_bar_fill";
    public const string Brick = "startup_brick";
    public const string Ball = "startup_ball";

    /// <summary>The game's mark: a badge with bricks in the colour steps, a glowing ball and its aim.</summary>
    public const string Mark = "startup_mark";

    public static readonly Color Backdrop = ShellPalette.Backdrop;
    public static readonly Color Gold = ShellPalette.Gold;
    public static readonly Color TipText = ShellPalette.LightText;

    public static void RegisterAll()
    {
        Sprites.Register(Panel, Rounded(96, 96, 28, Color.FromBytes(0x1E, 0x22, 0x3A), Color.FromBytes(70, 80, 130)));
        Sprites.Register(BarTrack, Rounded(96, 48, 20, Color.FromBytes(12, 14, 24), Color.FromBytes(70, 80, 130)));
        // As wide as the bar: a filled image shows part of its sprite unstretched, so the rounded ends stay round.
        Sprites.Register(BarFill, new ArtRecipe(840, 64) { PixelsPerUnit = 100f }
            .Add(new BoxShape(828, 52, 26), ArtFill.Vertical(Color.FromBytes(255, 214, 110), Gold, 52)));
        Sprites.Register(Brick, Rounded(96, 96, 16, Color.White, Color.FromBytes(255, 255, 255)));
        Sprites.Register(Mark, MarkRecipe());
        Sprites.Register(Ball, new ArtRecipe(64, 64) { PixelsPerUnit = 100f }.Add(new CircleShape(28), new SolidFill(Color.White)));
    }

    private static ArtRecipe MarkRecipe()
    {
        var recipe = new ArtRecipe(560, 560) { PixelsPerUnit = 100f };
        var clear = Gold.WithAlpha(0f);
        recipe.Add(new CircleShape(276f), new RadialGradientFill(Gold.WithAlpha(0.28f), clear, 276f, Vector2.Zero));
        recipe.Add(new ArtLayer(new BoxShape(420, 420, 96), ArtFill.Vertical(Color.FromBytes(52, 62, 128), Color.FromBytes(20, 23, 48), 420))
        {
            StrokeWidth = 10f,
            StrokeFill = new SolidFill(Gold),
            Shadow = new ArtEffect(Color.FromBytes(0, 0, 0, 150), 18f, new Vector2(0, -12)),
            Highlight = new ArtEffect(Color.FromBytes(255, 255, 255, 60), 10f, new Vector2(0, -8)),
        });

        // Two rows of bricks in the colour steps, lit from above, each with its count.
        (float X, float Y, int Step, string Count)[] bricks =
        [
            (-112, 96, 6, "3"), (0, 96, 5, "5"), (112, 96, 4, "2"),
            (-56, -10, 3, "4"), (56, -10, 2, "1"),
        ];
        foreach (var (x, y, step, count) in bricks)
        {
            var c = BrickArt.StepColor(step);
            recipe.Add(new ArtLayer(new BoxShape(100, 96, 20), ArtFill.Vertical(Color.Lerp(c, Color.White, 0.25f), c, 96), new Vector2(x, y))
            {
                StrokeWidth = 6f,
                StrokeFill = new SolidFill(Color.Lerp(c, Color.Black, 0.3f)),
                Shadow = new ArtEffect(Color.FromBytes(0, 0, 0, 110), 6f, new Vector2(0, -5)),
            });
            recipe.Add(new ArtLayer(new TextShape(count, 58f), new SolidFill(Color.White), new Vector2(x, y))
            {
                Shadow = new ArtEffect(Color.Lerp(c, Color.Black, 0.5f), 2f, new Vector2(0, -3)),
            });
        }

        // The ball below, with its short trail and the dotted aim up to the bricks.
        var light = Color.FromBytes(190, 255, 160);
        recipe.Add(new PolygonShape([new Vector2(-18, -150), new Vector2(18, -150), new Vector2(0, -196)]), new LinearGradientFill(new Vector2(0, -150), light.WithAlpha(0.7f), new Vector2(0, -196), light.WithAlpha(0f)));
        foreach (var y in new[] { -104f, -80f })
        {
            recipe.Add(new CircleShape(6f), new SolidFill(Color.White.WithAlpha(0.9f)), new Vector2(0, y));
        }

        recipe.Add(new ArtLayer(new CircleShape(26f), new RadialGradientFill(Color.FromBytes(235, 255, 220), Color.FromBytes(100, 215, 80), 30f, new Vector2(-8, 8)), new Vector2(0, -140))
        {
            StrokeWidth = 3f,
            StrokeFill = new SolidFill(Color.FromBytes(60, 150, 50)),
            Glow = new ArtEffect(light.WithAlpha(0.8f), 22f),
        });
        return recipe;
    }

    private static ArtRecipe Rounded(int width, int height, float radius, Color fill, Color edge)
    {
        var border = radius + 2f;
        return new ArtRecipe(width, height) { Border = new Vector4(border), PixelsPerUnit = 100f }
            .Add(new BoxShape(width - 2, height - 2, radius), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));
    }
}
