/*
 * Registers art recipes by name, puts them on sprite renderers and UI images, and compares
 * screenshot pixels with the recipes' colours. The first test covers shapes, gradients, strokes
 * and slicing in one picture. The second covers when the atlas is painted: once while nothing new
 * is registered, again after a new recipe, and again in a later window. The sprite registry is
 * static and outlives a window, which that last step depends on.
 */
using System.Numerics;
using Vane;
using Vane.Art;
using Vane.UI;

namespace Quorvane.Desktop.Tests;

/// <summary>Sprites drawn from recipes reach the screen through the atlas: shapes, strokes, gradients, slicing.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecipeSpriteTests
{
    private static readonly Color Backdrop = Color.FromBytes(20, 22, 34);

    [WindowFact]
    public void Recipe_sprites_render_with_their_shapes_strokes_and_slices()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        host.DefaultBackground = Backdrop;
        Sprites.Register("t.disc", new ArtRecipe(128, 128).Add(new CircleShape(60), new SolidFill(Color.FromBytes(230, 60, 60))));
        // The 32-pixel border is wider than the 28-pixel corner radius, so the rounded corners lie
        // wholly in the slices that aren't stretched.
        Sprites.Register("t.panel", new ArtRecipe(96, 96) { Border = new Vector4(32, 32, 32, 32) }
            .Add(new BoxShape(96, 96, 28), new SolidFill(Color.FromBytes(60, 170, 240)), strokeWidth: 6, stroke: new SolidFill(Color.White)));
        Sprites.Register("t.star", new ArtRecipe(128, 128).Add(Glyphs.Star(60, 26), new LinearGradientFill(new Vector2(0, -60), Color.FromBytes(255, 230, 80), new Vector2(0, 60), Color.FromBytes(255, 140, 20))));
        Sprites.Register("t.coin", new ArtRecipe(96, 96).Add(Glyphs.Coin(44, Color.FromBytes(255, 200, 40), Color.FromBytes(200, 130, 20))));

        var disc = new SceneObject("disc");
        disc.Transform.LocalPosition = new Vector3(-2.5f, 5f, 0);
        disc.Transform.LocalScale = new Vector3(2f, 2f, 1);
        disc.AddComponent<SpriteRenderer>().SpriteName = "t.disc";

        var star = new SceneObject("star");
        star.Transform.LocalPosition = new Vector3(2.5f, 5f, 0);
        star.Transform.LocalScale = new Vector3(2f, 2f, 1);
        star.AddComponent<SpriteRenderer>().SpriteName = "t.star";

        var canvas = new SceneObject("canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = new SceneObject("panel", canvas, new RectTransform());
        var rt = (RectTransform)panel.Transform;
        // At half the reference size, 800 by 400 becomes 400 by 200 pixels. Centred 300 units
        // below the middle, the panel covers x 70 to 470 and y 530 to 730, which the sample points
        // below rely on.
        rt.SizeDelta = new Vector2(800, 400);
        rt.AnchoredPosition = new Vector2(0, -300);
        var image = panel.AddComponent<Vane.UI.Image>();
        image.SpriteName = "t.panel";
        image.Type = ImageType.Sliced;
        var coin = new SceneObject("coin", canvas, new RectTransform());
        ((RectTransform)coin.Transform).SizeDelta = new Vector2(192, 192);
        ((RectTransform)coin.Transform).AnchoredPosition = new Vector2(0, -300);
        coin.AddComponent<Vane.UI.Image>().SpriteName = "t.coin";

        host.Step();
        using var shot = Screenshot.Take(host, "recipes");

        // The window is half the reference size: world (x, y) lands at (270 + 50x, 480 - 50y).
        shot.AssertColor(145, 230, Color.FromBytes(230, 60, 60), 6, "disc centre");
        // 50 pixels right and 50 up is about 71 from the centre, past the circle's edge.
        shot.AssertColor(145 + 50, 230 - 50, Backdrop, 6, "outside the disc");
        shot.AssertColor(150, 630, Color.FromBytes(60, 170, 240), 6, "panel body, stretched by slicing");
        // One pixel inside the left edge at x 70, halfway down, where the stroke runs straight.
        shot.AssertColor(71, 630, Color.White, 40, "panel stroke on the left edge");
        // The same column one pixel below the top edge, where the rounding cuts the corner away
        // and the backdrop must show.
        shot.AssertColor(71, 531, Backdrop, 30, "rounded corner left clear");
        // Five pixels below the star's centre at (395, 230). Halfway through the gradient the
        // colour is about (255, 185, 50), which the limits below enclose.
        var starCentre = shot.At(395, 235);
        Assert.True(starCentre.R > 240 && starCentre.G > 150 && starCentre.B < 90, $"star centre {starCentre}");
        var coinFace = shot.At(270, 630);
        // The coin shares the panel's centre, so the panel's exact blue here would mean that the
        // coin wasn't drawn over it.
        Assert.NotEqual((60, 170, 240), coinFace);
    }

    [WindowFact]
    public void Sprites_are_painted_once_across_the_start_hooks_and_a_later_window_paints_them_again_after_the_first_dropped_its_pixels()
    {
        Sprites.Register("t.once", new ArtRecipe(64, 64).Add(new BoxShape(64, 64), new SolidFill(Color.FromBytes(40, 200, 90))));
        IReadOnlyList<AtlasPage> first;
        {
            // The bare block limits the scope of the using, so this window is closed before the
            // second one opens.
            var (host, _) = TestWindow.Open();
            using var _host = host;
            host.DefaultBackground = Backdrop;
            Block();

            // Play preparation and the director's start both ask; with nothing registered in between one paint serves.
            host.RasteriseNewSprites();
            // Copied to a list so that the comparison is with the pages as they were, whatever
            // Sprites.Pages holds later.
            first = Sprites.Pages.ToList();
            host.RasteriseNewSprites();
            Assert.Equal(first, Sprites.Pages);
            host.Step();
            // After a frame the pages have let go of their pixels, yet the picture below must
            // still show the block.
            Assert.All(Sprites.Pages, p => Assert.False(p.HasPixels));
            using var shot = Screenshot.Take(host, "painted-once");
            shot.AssertColor(270, 480, Color.FromBytes(40, 200, 90), 6, "the block");

            // Art registered later is painted at the next ask.
            Sprites.Register("t.later", new ArtRecipe(32, 32).Add(new BoxShape(32, 32), new SolidFill(Color.White)));
            host.RasteriseNewSprites();
            // A fresh recipe must change the list of pages, which shows that the second call above
            // skipped painting because nothing was new and not because painting was done for good.
            Assert.NotEqual(first, Sprites.Pages);
            first = Sprites.Pages.ToList();
        }

        {
            var (host, _) = TestWindow.Open();
            using var _host = host;
            host.DefaultBackground = Backdrop;
            Block();
            // No recipe is registered again and no painting is asked for here: stepping alone must
            // bring the block back, although the pages had dropped their pixels in the first
            // window.
            host.Step();
            using var shot = Screenshot.Take(host, "painted-again");
            shot.AssertColor(270, 480, Color.FromBytes(40, 200, 90), 6, "the block in the second window");
        }
    }

    /// <summary>
    /// The block has no position set, so it sits at the world origin, which is the pixel (270, 480)
    /// sampled above.
    /// </summary>
    private static void Block()
    {
        var block = new SceneObject("block");
        block.Transform.LocalScale = new Vector3(3f, 3f, 1);
        block.AddComponent<SpriteRenderer>().SpriteName = "t.once";
    }
}
