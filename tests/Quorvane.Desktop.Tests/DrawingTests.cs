/*
 * Feeds hand-made draw lists to the host through its Compose callback, takes a screenshot and
 * checks single pixels or counts of them. Draw lists use reference units, 1080 wide, while
 * screenshots are 540x960, so each coordinate is halved between the two. The tests cover quads,
 * sprites, tints, clips and blending, the two ways an outline is drawn, text measuring, and text
 * without a size.
 */
using Vane;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DrawingTests
{
    private static readonly Color Backdrop = Color.FromBytes(20, 30, 60);
    /// <summary>
    /// Magenta appears in none of the fills or backdrops here, so a magenta pixel can be counted as
    /// outline.
    /// </summary>
    private static readonly FontStyle Outlined = new("Outlined", "Bold", 80, Color.White, 4f, Color.FromBytes(255, 0, 255));

    /// <summary>A 4x4 page: left half green, right half blue.</summary>
    private static AtlasPage TwoColourPage()
    {
        var rgba = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Four bytes to a pixel, rows from the top: x 2, y 1 gives (4 + 2) * 4 = 24, the
                // red byte, with green, blue and alpha in the three after it.
                var i = ((y * 4) + x) * 4;
                rgba[i + 1] = (byte)(x < 2 ? 255 : 0);
                rgba[i + 2] = (byte)(x < 2 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        }

        return new AtlasPage(4, 4, rgba);
    }

    [WindowFact]
    public void Flat_and_sprite_quads_text_and_clips_reach_the_screen()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var page = TwoColourPage();
        var sprite = new Sprite("two", 4, 4) { Page = 0, Region = new Rect(0, 0, 4, 4) };
        // The sprite's Page is 0, an index into this array, so the page has to be its first
        // element.
        host.Pages = () => new[] { page };
        host.Compose = (list, _) =>
        {
            list.Background = Backdrop;
            list.Add(TestWindow.Quad(new Rect(100, 100, 400, 400), Color.Red));
            list.Add(TestWindow.Quad(new Rect(600, 100, 400, 400), Color.White, sprite));

            // The right half of the sprite only, tinted half bright.
            list.Add(TestWindow.Quad(new Rect(600, 600, 400, 400), new Color(0.5f, 0.5f, 0.5f), sprite, new Rect(0.5f, 0, 0.5f, 1)));

            // Half-transparent white over the backdrop.
            list.Add(TestWindow.Quad(new Rect(100, 600, 400, 400), Color.White.WithAlpha(0.5f)));

            // A full-width bar clipped to the left half.
            list.Add(TestWindow.Quad(new Rect(0, 1500, 1080, 300), Color.Yellow, clip: new Rect(0, 1400, 540, 500)));
            list.Add(TestWindow.Text("Hello", new Rect(100, 1100, 800, 240), 200, Color.White));
            list.Add(TestWindow.Text("Outlined", new Rect(100, 1820, 800, 96), 80, Color.White, Outlined));
        };

        using var shot = Screenshot.Take(host, "drawing");
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal(1, host.Renderer.PageCount);

        // Window pixels are reference pixels halved (540x960 window).
        shot.AssertColor(20, 20, Backdrop, what: "background");
        shot.AssertColor(150, 150, Color.Red, what: "flat quad");
        // The quad from x 600 to 1000 covers window x 300 to 500, with the sprite's colours
        // meeting at 400; 350 and 450 are the middles of the two halves.
        shot.AssertColor(350, 150, Color.Green, what: "sprite left half");
        shot.AssertColor(450, 150, Color.Blue, what: "sprite right half");
        // This point lies in the left half of its quad, which would be green if the whole sprite
        // were drawn. Blue shows that only the right half of the uv range was used, and the 0.5
        // tint halves it to about 128.
        shot.AssertColor(350, 400, new Color(0, 0, 0.5f), tolerance: 4, what: "uv part, tinted");
        // Half white over (20, 30, 60) comes to about (138, 143, 158).
        shot.AssertColor(150, 400, Color.Lerp(Backdrop, Color.White, 0.5f), tolerance: 4, what: "alpha blend");
        // The clip ends at reference x 540, window x 270, so 100 is inside it and 400 outside,
        // though the bar itself spans the full width.
        shot.AssertColor(100, 825, Color.Yellow, what: "inside the clip");
        shot.AssertColor(400, 825, Backdrop, what: "outside the clip");

        // The text lies inside its line box: many white pixels there, none just beside it.
        var inBox = shot.CountBright(50, 550, 450, 670);
        Assert.True(inBox > 1500, $"only {inBox} text pixels");
        // The text box ends at window x 450; the count starts at 460 to leave a margin of 10
        // pixels.
        Assert.Equal(0, shot.CountBright(460, 550, 540, 670));

        // The outline rings the glyphs in its own colour.
        var magenta = 0;
        // Rows 910 to 957 are the line box from 1820 to 1916 halved; the columns reach a little
        // past its sides so that the outermost ring is counted too.
        for (var y = 910; y < 958; y++)
        {
            for (var x = 40; x < 500; x++)
            {
                var (r, g, b) = shot.At(x, y);
                // Needs high red and blue with low green: white glyphs fail on green, the dark
                // blue backdrop on red.
                magenta += r > 200 && g < 80 && b > 200 ? 1 : 0;
            }
        }

        Assert.True(magenta > 200, $"only {magenta} outline pixels");
    }

    [WindowFact]
    public void An_outline_drawn_through_its_mask_rings_the_text_as_the_eight_passes_do()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        const float size = 80;
        host.Compose = (list, _) =>
        {
            list.Background = Backdrop;
            list.Add(TestWindow.Text("Outlined 1234", new Rect(60, 800, 1000, 120), size, Color.White, Outlined));
        };

        // The first frame asks for the mask and draws the passes meanwhile.
        using var passes = Screenshot.Take(host, "outline-passes");
        var masks = host.Fonts.For(Outlined).Outline!;
        // The mask is looked up by the outline width in the font's base size, not the drawn size:
        // width 4 at size 80 is a twentieth of BaseSize. A radius computed otherwise would ask for
        // a different mask and the wait below would run out.
        var radius = Outlined.OutlineWidth * Vane.Raylib.RaylibFonts.BaseSize / size;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The mask is not there right after the first frame, so frames keep stepping until it is.
        // The limit is 20 seconds of real time, because the number of frames needed is not fixed.
        while (!masks.TryGet(radius, out _, out _))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the mask was never made");
            Assert.True(host.Step(), "the frame did not step");
        }

        using var masked = Screenshot.Take(host, "outline-mask");
        // Counts outline pixels in one screenshot. The text box halves to x 30 to 530 and y 400 to
        // 460, and the scan adds 10 pixels on each side. Both captures use the same area, so their
        // counts can be compared.
        static int Ring(Screenshot s)
        {
            var n = 0;
            for (var y = 390; y < 470; y++)
            {
                for (var x = 20; x < 540; x++)
                {
                    var (r, g, b) = s.At(x, y);
                    n += r > 200 && g < 80 && b > 200 ? 1 : 0;
                }
            }

            return n;
        }

        var (before, after) = (Ring(passes), Ring(masked));
        Assert.True(before > 300, $"only {before} outline pixels from the passes");
        // Equal totals could still hide a ring in the wrong place, so this 15 percent band is
        // followed by the comparison pixel by pixel.
        Assert.InRange(after, before * 0.85, before * 1.15);

        // Pixel by pixel the two agree but for the edges' anti-aliasing.
        var differing = 0;
        for (var y = 390; y < 470; y++)
        {
            for (var x = 20; x < 540; x++)
            {
                var (r0, g0, b0) = passes.At(x, y);
                var (r1, g1, b1) = masked.At(x, y);
                // Takes the largest difference of the three channels; up to 96 is accepted as a
                // softer or harder edge, more counts as a real mismatch.
                differing += Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) > 96 ? 1 : 0;
            }
        }

        Assert.True(differing < before / 10, $"{differing} pixels differ much, of {before} outline pixels");
    }

    [WindowFact]
    public void Text_measures_with_the_drawing_font_and_unknown_faces_fall_back()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var metrics = host.Context.Fonts;
        var bold = FontStyle.Default;
        // Only the name and the face differ from the default style, so an equal width further down
        // means the missing face fell back to the same font.
        var unknown = bold with { Name = "Odd", Face = "NoSuchFace" };

        var w = metrics.MeasureWidth("Hello", bold, 100);
        Assert.InRange(w, 150, 400);
        // Width must grow in step with size; precision 0 compares after rounding to whole units.
        Assert.Equal(w * 2, metrics.MeasureWidth("Hello", bold, 200), 0);
        Assert.True(metrics.MeasureWidth("Hello world", bold, 100) > w);
        Assert.Equal(w, metrics.MeasureWidth("Hello", unknown, 100));
        Assert.Equal(0, metrics.MeasureWidth(string.Empty, bold, 100));

        // Measured in place from the glyph table, as Raylib measures: symbols, and missing glyphs drawn as "?".
        foreach (var text in new[] { "99999", "Hello world", "Äpfel €5 ★♥", "中文?" })
        {
            Assert.Equal(host.Fonts.Fallback.MeasureNative(text, 100), metrics.MeasureWidth(text, bold, 100), 2);
        }
        Assert.False(host.Fonts.Fallback.IsBuiltIn, "fontconfig found no TTF; install fonts-dejavu-core");

        // A measured run fills the box it was measured for: no white beyond its width.
        host.Compose = (list, _) => list.Add(TestWindow.Text("Hello", new Rect(100, 100, w, 120), 100, Color.White));
        using var shot = Screenshot.Take(host, "text-measure");
        // The run starts at reference x 100 and is w wide, so its right end in window pixels is
        // (100 + w) / 2; a w of 240 gives 170. The empty strip is then checked from 3 pixels
        // further on.
        var right = (int)((100 + w) / 2f);
        Assert.True(shot.CountBright(50, 50, right, 110) > 300);
        Assert.Equal(0, shot.CountBright(right + 3, 50, right + 40, 110));
    }

    [WindowFact]
    public void Text_of_size_zero_draws_nothing()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;

        // What a label scaled to 0 emits: its line box has collapsed and its size is 0.
        host.Compose = (list, _) =>
        {
            list.Add(TestWindow.Text("CLEAR!", new Rect(300, 900, 0, 0), 0, Color.White, Outlined));
            // A negative size goes through the same check as zero: neither may draw nor throw.
            list.Add(TestWindow.Text("12", new Rect(500, 1200, 0, 0), -1, Color.White));
        };
        using var shot = Screenshot.Take(host, "text-size-zero");
        Assert.Equal(0, shot.CountBright(0, 0, shot.Width, shot.Height, threshold: 100));
    }
}
