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
        Sprites.Register(Ball, new ArtRecipe(64, 64) { PixelsPerUnit = 100f }.Add(new CircleShape(28), new SolidFill(Color.White)));
    }

    private static ArtRecipe Rounded(int width, int height, float radius, Color fill, Color edge)
    {
        var border = radius + 2f;
        return new ArtRecipe(width, height) { Border = new Vector4(border), PixelsPerUnit = 100f }
            .Add(new BoxShape(width - 2, height - 2, radius), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));
    }
}
