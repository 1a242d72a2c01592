using System.Numerics;
using Vane;
using Vane.Art;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>Recipes painted through Skia: shapes, layers and the soft effects. No window needed, only the native library.</summary>
public sealed class ArtRasteriserTests
{
    private static readonly SkiaArtRasteriser Skia = SkiaArtRasteriser.Shared;

    private static (byte R, byte G, byte B, byte A) Px(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var px = Skia.Rasterise(new ArtRecipe(64, 64).Add(new CircleShape(29.5f), Color.Red));

        Assert.Equal((255, 0, 0, 255), Px(px, 64, 32, 32));
        Assert.Equal((0, 0, 0, 0), Px(px, 64, 0, 0));
        Assert.Equal((0, 0, 0, 0), Px(px, 64, 63, 63));

        // The pixel whose centre sits on the rim (61.5 - 32 = 29.5) is half covered, and coverage falls off across the edge.
        var edge = Px(px, 64, 61, 32);
        Assert.Equal(255, edge.R);
        Assert.InRange(edge.A, 96, 160);
        var alphas = Enumerable.Range(58, 6).Select(x => Px(px, 64, x, 32).A).ToArray();
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
    }

    [Fact]
    public void Layers_compose_back_to_front_with_offsets_strokes_and_gradients()
    {
        var recipe = new ArtRecipe(40, 20)
            .Add(new BoxShape(40, 20, radius: 8), ArtFill.Horizontal(Color.Black, Color.White, 40), strokeWidth: 2, stroke: Color.Green)
            .Add(new CircleShape(3), Color.Blue, offset: new Vector2(10, 0));
        var px = Skia.Rasterise(recipe);

        // Rounded corner is clear; the stroke runs along the inside of the edge.
        Assert.Equal(0, Px(px, 40, 0, 0).A);
        Assert.Equal((0, 255, 0, 255), Px(px, 40, 20, 0));
        Assert.Equal((0, 255, 0, 255), Px(px, 40, 20, 19));

        // The gradient runs dark to light left to right, under the blue dot 10 px right of centre.
        Assert.True(Px(px, 40, 5, 10).R < Px(px, 40, 15, 10).R);
        Assert.Equal((0, 0, 255, 255), Px(px, 40, 30, 10));
        Assert.NotEqual(255, Px(px, 40, 20, 10).B);
    }

    [Fact]
    public void Ring_glyphs_and_turns_cover_what_they_should()
    {
        var ring = Skia.Rasterise(new ArtRecipe(32, 32).Add(new RingShape(15, 8), Color.White));
        Assert.Equal(0, Px(ring, 32, 16, 16).A);
        Assert.Equal(255, Px(ring, 32, 16, 4).A);

        var star = Skia.Rasterise(new ArtRecipe(64, 64).Add(Glyphs.Star(30, 12), Color.Yellow));
        Assert.Equal(255, Px(star, 64, 32, 32).A);
        Assert.Equal(255, Px(star, 64, 32, 5).A);   // the top tip
        Assert.Equal(0, Px(star, 64, 32, 60).A);    // between the two lower tips

        var heart = Skia.Rasterise(new ArtRecipe(64, 64).Add(Glyphs.Heart(60), Color.Red));
        Assert.Equal(255, Px(heart, 64, 32, 32).A);
        Assert.Equal(255, Px(heart, 64, 14, 14).A);  // a lobe
        Assert.Equal(0, Px(heart, 64, 32, 8).A);     // the notch between the lobes
        Assert.Equal(0, Px(heart, 64, 6, 52).A);

        // An up arrow turned a quarter counter-clockwise points left.
        var arrow = Skia.Rasterise(new ArtRecipe(40, 40).Add(Glyphs.Arrow(36, 24, 8), Color.White, rotation: 90));
        Assert.Equal(255, Px(arrow, 40, 4, 20).A);
        Assert.Equal(0, Px(arrow, 40, 36, 8).A);

        Assert.Throws<ArgumentException>(() => Skia.Rasterise(new ArtRecipe(0, 4)));
    }
}
