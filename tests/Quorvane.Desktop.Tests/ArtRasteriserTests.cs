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

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_shadow_darkens_below_the_shape_whatever_its_turn(float rotation)
    {
        // A white card under a box whose shadow falls 6 px down, however the box is turned.
        var px = Skia.Rasterise(new ArtRecipe(64, 64)
            .Add(new BoxShape(64, 64), Color.White)
            .Add(new ArtLayer(new BoxShape(30, 30), Color.Red, Rotation: rotation) { Shadow = new ArtEffect(Color.Black, 6, new Vector2(0, -6)) }));

        Assert.Equal((255, 0, 0, 255), Px(px, 64, 32, 32));
        var below = Px(px, 64, 32, 50);
        Assert.True(below.R < 200 && below.R == below.G, $"below the box {below}");
        Assert.Equal((255, 255, 255, 255), Px(px, 64, 32, 12));  // above it: the shadow fell the other way
        Assert.Equal((255, 255, 255, 255), Px(px, 64, 32, 62));  // past the blur
    }

    [Fact]
    public void A_glow_brightens_outside_the_edge_only_and_a_highlight_lights_inside_it()
    {
        var dark = Color.FromBytes(20, 30, 80);
        var px = Skia.Rasterise(new ArtRecipe(80, 80)
            .Add(new BoxShape(80, 80), Color.Black)
            .Add(new ArtLayer(new CircleShape(20), dark)
            {
                Glow = new ArtEffect(Color.White, 10),
                Highlight = new ArtEffect(Color.White, 2, new Vector2(0, -5)),
            }));

        // The glow: bright just outside the rim, fading out with distance, gone past its blur.
        var near = Px(px, 80, 40 + 22, 40).R;
        var far = Px(px, 80, 40 + 27, 40).R;
        Assert.True(near > 60 && far < near, $"glow at 2 px {near}, at 7 px {far}");
        Assert.Equal((0, 0, 0, 255), Px(px, 80, 40 + 37, 40));

        // The highlight: light along the top of the inside, the centre and the bottom keep the fill.
        var top = Px(px, 80, 40, 40 - 18);
        Assert.True(top.R > 120, $"inside the top edge {top}");
        Assert.Equal((20, 30, 80, 255), Px(px, 80, 40, 40));
        Assert.Equal((20, 30, 80, 255), Px(px, 80, 40, 40 + 17));
    }

    [Fact]
    public void A_gradient_stroke_changes_colour_along_the_edge_and_leaves_the_fill()
    {
        var px = Skia.Rasterise(new ArtRecipe(60, 20)
            .Add(new BoxShape(60, 20), Color.White, strokeWidth: 3, stroke: ArtFill.Horizontal(Color.Red, Color.Blue, 60)));

        var left = Px(px, 60, 4, 1);
        var right = Px(px, 60, 55, 1);
        Assert.True(left.R > 200 && left.B < 60, $"stroke at the left {left}");
        Assert.True(right.B > 200 && right.R < 60, $"stroke at the right {right}");
        Assert.Equal((255, 255, 255, 255), Px(px, 60, 30, 10));
    }

    [Fact]
    public void Text_baked_into_art_puts_soft_ink_inside_its_box_and_centred()
    {
        var px = Skia.Rasterise(new ArtRecipe(64, 64).Add(new TextShape("88", 32), Color.White));

        var inked = Enumerable.Range(0, 64 * 64).Where(i => px[(i * 4) + 3] > 0).Select(i => (X: i % 64, Y: i / 64)).ToArray();
        Assert.NotEmpty(inked);
        var (x0, x1, y0, y1) = (inked.Min(p => p.X), inked.Max(p => p.X), inked.Min(p => p.Y), inked.Max(p => p.Y));

        // Two bold digits of 32 px: about 40 px wide and 24 tall, centred on the sprite.
        Assert.InRange(x1 - x0, 25, 50);
        Assert.InRange(y1 - y0, 18, 30);
        Assert.InRange((x0 + x1) / 2f, 29, 35);
        Assert.InRange((y0 + y1) / 2f, 29, 35);
        Assert.Contains(inked, p => px[(((p.Y * 64) + p.X) * 4) + 3] is > 0 and < 255);  // anti-aliased edges
    }

    [Fact]
    public void A_cutout_leaves_its_hole_clear()
    {
        var px = Skia.Rasterise(new ArtRecipe(64, 64).Add(new CutoutShape(new BoxShape(64, 64), new CircleShape(24)), Color.White));

        Assert.Equal(0, Px(px, 64, 32, 32).A);
        Assert.Equal(0, Px(px, 64, 32 + 20, 32).A);
        Assert.Equal(255, Px(px, 64, 2, 2).A);
        Assert.Equal(255, Px(px, 64, 32, 2).A);
    }
}
