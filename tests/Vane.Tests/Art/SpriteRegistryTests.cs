/*
 * Checks the static sprite registry: what it refuses, how it packs painted recipes onto pages, and
 * when it asks for painting again. The tests register recipes, paint them with Sprites.Rasterise
 * or BeginRasterise, then read Page, Region and the page bytes back. Two small rasterisers at the
 * end do the painting: one fills flat colour, the other holds that work at a gate. The registry
 * and its page size are static, so the tests that paint clear the registry first and again in a
 * finally block.
 */
using System.Numerics;
using Vane.Art;
using Vane.Tests.Support;

namespace Vane.Tests.Art;

public sealed class SpriteRegistryTests
{
    /// <summary>
    /// Columns are name, width, height, border for all four sides, pixels per unit, and a piece of
    /// the expected message. The fat border fails because 15 + 15 is more than the 20 pixels of the
    /// sprite.
    /// </summary>
    public static TheoryData<string, int, int, float, float, string> BadRecipes => new()
    {
        { "zero", 0, 10, 0, 1, "not positive" },
        { "negative", 10, -4, 0, 1, "not positive" },
        { "huge", 5000, 10, 0, 1, "larger than the largest sprite" },
        { "fat border", 20, 20, 15, 1, "larger than the sprite" },
        { "nan border", 20, 20, float.NaN, 1, "finite" },
        { "nan ppu", 20, 20, 0, float.NaN, "pixels per unit" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void Impossible_recipes_are_refused_at_registration_with_the_reason(string name, int w, int h, float border, float ppu, string reason)
    {
        var recipe = new ArtRecipe(w, h) { Border = new Vector4(border), PixelsPerUnit = ppu };
        var e = Assert.Throws<ArgumentException>(() => Sprites.Register(name, recipe));
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // A refused recipe must leave no entry behind, or a later lookup would find a sprite that
        // cannot be painted.
        Assert.False(Sprites.Contains(name));
    }

    [Fact]
    public void Bad_shapes_and_ready_made_sprites_are_refused_too()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleShape(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxShape(-1, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RingShape(5, 8));
        // Assert.Throws wants the exact exception type, so the calls that expect ArgumentException
        // would fail on the derived ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => new PolygonShape(new[] { Vector2.Zero, Vector2.One }));
        // Both ends of the gradient are the same point, which gives it no direction.
        Assert.Throws<ArgumentException>(() => new LinearGradientFill(Vector2.One, Color.Red, Vector2.One, Color.Blue));
        Assert.Throws<ArgumentException>(() => Sprites.Register(new Sprite("s", float.PositiveInfinity, 4)));
        // Each side is below 10, but the first and third border values together make 12.
        Assert.Throws<ArgumentException>(() => Sprites.Register(new Sprite("s", 10, 10) { Border = new Vector4(6, 0, 6, 0) }));
        // Layer values are checked by Register and not when the layer is built: this line has to
        // succeed for the next one to test anything.
        var layered = new ArtRecipe(10, 10).Add(new ArtLayer(new CircleShape(4), Color.Red) { Opacity = 2 });
        Assert.Contains("opacity", Assert.Throws<ArgumentException>(() => Sprites.Register("op", layered)).Message, StringComparison.Ordinal);
        var glowing = new ArtRecipe(10, 10).Add(new ArtLayer(new CircleShape(4), Color.Red) { Glow = new ArtEffect(Color.White, -2) });
        Assert.Contains("glow blur", Assert.Throws<ArgumentException>(() => Sprites.Register("glow", glowing)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_sprite_is_null_and_logged_once_until_the_next_reset()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        Assert.Null(Sprites.Get("no_such_sprite"));
        Assert.Null(Sprites.Get("no_such_sprite"));
        Assert.Single(log.Entries, e => e.Text.Contains("no_such_sprite", StringComparison.Ordinal));
        // A new host resets what was already reported, while the capture stays open over both
        // hosts, so the total goes from one entry to two.
        _ = new HeadlessHost();
        Assert.Null(Sprites.Get("no_such_sprite"));
        Assert.Equal(2, log.Entries.Count(e => e.Text.Contains("no_such_sprite", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rasterise_packs_every_recipe_onto_pages_with_its_pixels_at_its_region()
    {
        var oldSize = Sprites.PageSize;
        Sprites.Clear();
        try
        {
            Sprites.PageSize = 128;
            // 100 + 90 is too wide for 128 and 60 + 90 is too high, so these two cannot share a
            // page in either direction.
            var red = Sprites.Register("red_box", new ArtRecipe(100, 60).Add(new BoxShape(100, 60), Color.Red));
            var blue = Sprites.Register("blue_box", new ArtRecipe(90, 90).Add(new BoxShape(90, 90), Color.Blue));
            var plain = Sprites.Register(new Sprite("plain", 8, 8));
            // -1 means the sprite is on no page; registering alone paints nothing.
            Assert.Equal(-1, red.Page);
            Assert.Empty(Sprites.Pages);

            Sprites.Rasterise(FlatRasteriser.Instance);

            // Two sprites that cannot share a 128 page land on two pages; a sprite without a recipe keeps no pixels.
            Assert.Equal(2, Sprites.Pages.Count);
            Assert.NotEqual(red.Page, blue.Page);
            Assert.Equal(-1, plain.Page);
            AssertPixel(red, 50, 30, 255, 0, 0);
            AssertPixel(blue, 45, 45, 0, 0, 255);

            // The padding repeats the edge pixels, so filtering at the edge never picks up a neighbour.
            var page = Sprites.Pages[red.Page];
            // One pixel left of the sprite and ten rows down, which lies in the padding.
            var (x, y) = ((int)red.Region.X - 1, (int)red.Region.Y + 10);
            Assert.Equal(255, page.Rgba[(((y * page.Width) + x) * 4) + 0]);

            // Pages made smaller after registration: start-up refuses the sprites that no longer fit, and goes on.
            using var log = new LogCapture();
            // At 96 the red box, 100 wide, no longer fits, while the blue one at 90 does and
            // becomes the only sprite on page 0.
            Sprites.PageSize = 96;
            Sprites.Rasterise(FlatRasteriser.Instance);
            Assert.Equal(-1, red.Page);
            Assert.Equal(0, blue.Page);
            Assert.True(log.Has(LogKind.Error, "\"red_box\" not drawn"));
        }
        finally
        {
            Sprites.Clear();
            Sprites.PageSize = oldSize;
        }
    }

    [Fact]
    public void Painting_is_needed_after_each_change_to_the_recipes_and_released_pixels_are_gone_only_for_registry_pages()
    {
        var oldSize = Sprites.PageSize;
        Sprites.Clear();
        try
        {
            Sprites.PageSize = 256;
            // A cleared registry asks for painting even while it is empty.
            Assert.True(Sprites.NeedsPainting);
            Sprites.Register("a", new ArtRecipe(10, 10).Add(new BoxShape(10, 10), Color.Red));
            Sprites.Rasterise(FlatRasteriser.Instance);
            Assert.False(Sprites.NeedsPainting);

            // A page is only as tall as its sprites reach, in steps of 64 rows.
            Assert.Equal((256, 64), (Sprites.Pages[0].Width, Sprites.Pages[0].Height));

            // What a window does once it uploaded the pages: the registry's drop their pixels, and that needs no repaint.
            var page = Sprites.Pages[0];
            page.ReleasePixels();
            Assert.False(page.HasPixels);
            Assert.Throws<InvalidOperationException>(() => page.Rgba);
            Assert.False(Sprites.NeedsPainting);
            // This page was made here and not by the registry, so releasing must leave its pixels
            // alone: nothing could paint them again.
            var own = new AtlasPage(1, 1, new byte[4]);
            own.ReleasePixels();
            Assert.True(own.HasPixels);

            // Each change starts from a painted registry, because the loop paints again after the
            // one before. Clear comes last, so the final round also shows that painting an empty
            // registry settles the need.
            foreach (var change in new Action[]
            {
                () => Sprites.Register("b", new ArtRecipe(10, 10).Add(new BoxShape(10, 10), Color.Blue)),
                () => Sprites.Register("a", new ArtRecipe(12, 12).Add(new BoxShape(12, 12), Color.Red)),
                () => Sprites.Register(new Sprite("ready_made", 4, 4)),
                () => Sprites.PageSize = 512,
                Sprites.Clear,
            })
            {
                change();
                Assert.True(Sprites.NeedsPainting);
                Sprites.Rasterise(FlatRasteriser.Instance);
                Assert.False(Sprites.NeedsPainting);
            }
        }
        finally
        {
            Sprites.Clear();
            Sprites.PageSize = oldSize;
        }
    }

    [Fact]
    public void Registering_a_recipe_that_paints_the_same_picture_keeps_the_painted_sprite()
    {
        Sprites.Clear();
        try
        {
            // Builds new objects on each call, so a match can only come from comparing contents,
            // down to the nested shapes and the stroke gradient.
            static ArtRecipe Make(Color fill, float radius = 4) => new ArtRecipe(16, 16) { Border = new Vector4(2, 2, 2, 2) }
                .Add(new CutoutShape(new BoxShape(16, 16, radius), new CircleShape(3)), new SolidFill(fill), strokeWidth: 1, stroke: new LinearGradientFill(Vector2.Zero, Color.White, Vector2.One, Color.Black));
            var first = Sprites.Register("same", Make(Color.Red));
            Sprites.Rasterise(FlatRasteriser.Instance);

            // A screen built again registers its art again: the sprite stays as painted.
            Assert.Same(first, Sprites.Register("same", Make(Color.Red)));
            Assert.False(Sprites.NeedsPainting);
            Assert.NotEqual(-1, first.Page);

            // Any part that paints otherwise replaces it.
            foreach (var other in new[] { Make(Color.Blue), Make(Color.Red, 5), new ArtRecipe(16, 16).Add(new BoxShape(16, 16), Color.Red) })
            {
                // The comparison is on the recipes and not on painted pixels: the flat rasteriser
                // would give radius 4 and 5 the same bytes, yet the sprite is replaced.
                Assert.NotSame(first, Sprites.Register("same", other));
                Assert.True(Sprites.NeedsPainting);
                // Puts the red original back and paints it, so that the next variant is compared
                // with it and not with the previous variant.
                Sprites.Clear();
                first = Sprites.Register("same", Make(Color.Red));
                Sprites.Rasterise(FlatRasteriser.Instance);
            }
        }
        finally
        {
            Sprites.Clear();
        }
    }

    [Fact]
    public void A_painting_begun_on_workers_changes_nothing_a_reader_sees_until_it_is_finished()
    {
        Sprites.Clear();
        try
        {
            var kept = Sprites.Register("kept", new ArtRecipe(8, 8).Add(new BoxShape(8, 8), Color.Red));
            Sprites.Rasterise(FlatRasteriser.Instance);
            // A copy of the list, so that the check below compares with the pages as they were and
            // not with the live list.
            var pagesBefore = Sprites.Pages.ToArray();
            var regionBefore = kept.Region;
            var added = Sprites.Register("added", new ArtRecipe(12, 12).Add(new BoxShape(12, 12), Color.Blue));

            using var gate = new ManualResetEventSlim(false);
            // The gate is still closed, so no recipe can be painted yet and the checks below see
            // the painting in progress.
            var painting = Sprites.BeginRasterise(new GatedRasteriser(gate));
            Assert.False(painting.IsFinished);
            // The need is settled when painting begins, not when it finishes, so a caller that
            // polls it does not start a second painting.
            Assert.False(Sprites.NeedsPainting);
            Assert.Equal(-1, added.Page);
            Assert.Equal(pagesBefore, Sprites.Pages);
            Assert.Equal(regionBefore, kept.Region);

            // Must come before Finish, since the painting cannot end while its rasteriser waits at
            // the gate.
            gate.Set();
            painting.Finish();
            // A second Finish must do no harm.
            painting.Finish();
            Assert.True(painting.IsFinished);
            Assert.Single(Sprites.Pages);
            // The new painting replaces the page object instead of writing into the old one, which
            // a reader may still hold.
            Assert.NotSame(pagesBefore[0], Sprites.Pages[0]);
            var page = Sprites.Pages[added.Page];
            var at = (((int)added.Region.Y * page.Width) + (int)added.Region.X) * 4;
            Assert.Equal(Color.Blue.ToBytes(), (page.Rgba[at], page.Rgba[at + 1], page.Rgba[at + 2], page.Rgba[at + 3]));
            Assert.NotEqual(-1, kept.Page);
        }
        finally
        {
            Sprites.Clear();
        }
    }

    /// <summary>
    /// Blocks each paint call until the gate is set. The event stays set after that, so later calls
    /// pass straight through.
    /// </summary>
    private sealed class GatedRasteriser(ManualResetEventSlim gate) : IArtRasteriser
    {
        public void RasteriseInto(ArtRecipe recipe, byte[] page, int pageWidth, int x, int y)
        {
            gate.Wait();
            FlatRasteriser.Instance.RasteriseInto(recipe, page, pageWidth, x, y);
        }
    }

    /// <summary>Paints each recipe's first fill colour over its whole area: enough to check the packing without a native library.</summary>
    private sealed class FlatRasteriser : IArtRasteriser
    {
        public static readonly FlatRasteriser Instance = new();

        public void RasteriseInto(ArtRecipe recipe, byte[] page, int pageWidth, int x, int y)
        {
            // Works only for recipes whose first layer has a SolidFill; the cast throws on another
            // fill. Strokes, shapes and further layers are ignored.
            var (r, g, b, a) = ((SolidFill)recipe.Layers[0].Fill!).Color.ToBytes();
            // Writes just the recipe's own width by height, without padding, starting at x, y on
            // the page.
            for (var row = y; row < y + recipe.Height; row++)
            {
                for (var col = x; col < x + recipe.Width; col++)
                {
                    // Rows lie one after another at four bytes a pixel: on a page 128 wide, row 2
                    // and column 3 give (2 * 128 + 3) * 4 = 1036.
                    var i = ((row * pageWidth) + col) * 4;
                    (page[i], page[i + 1], page[i + 2], page[i + 3]) = (r, g, b, a);
                }
            }
        }
    }

    /// <summary>
    /// Compares one opaque pixel, with x and y counted from the sprite's own corner. The sprite
    /// must have been painted, as a Page of -1 cannot index Pages.
    /// </summary>
    private static void AssertPixel(Sprite s, int x, int y, byte r, byte g, byte b)
    {
        var page = Sprites.Pages[s.Page];
        var i = ((((int)s.Region.Y + y) * page.Width) + (int)s.Region.X + x) * 4;
        Assert.Equal(new byte[] { r, g, b, 255 }, page.Rgba[i..(i + 4)]);
    }
}
