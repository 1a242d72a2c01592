/*
 * Checks the letterbox arithmetic without opening a window: the scale, the centred offset,
 * conversion both ways and the clipping of rectangles.
 */
using System.Numerics;
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920. For 540 by 1200 that is 0.5 against
    /// 0.625, so the view is 960 high and each bar is (1200 - 960) / 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]        // exact 9:16
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(800, 600, 0.3125f, 231, 0)]   // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]     // tall: bars top and bottom
    public void View_fits_centred_and_points_convert_both_ways(int w, int h, float scale, float ox, float oy)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);

        // Corners of the reference view land inside the window, and back.
        foreach (var p in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(540, 960), new Vector2(17, 1333) })
        {
            var win = box.ToWindow(p);
            Assert.InRange(win.X, -0.01f, w + 0.01f);
            Assert.InRange(win.Y, -0.01f, h + 0.01f);
            var back = box.ToReference(win);
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Clip_rectangles_are_cut_to_the_view()
    {
        var box = new Letterbox(800, 600);
        Assert.Equal((231, 0, 338, 600), box.ToWindowPixels(new Rect(-500, -500, 3000, 3000)));
        // The rectangle starts at x 2000, beyond the view's 1080, so nothing of it is left and the
        // width is 0, not negative.
        Assert.Equal(0, box.ToWindowPixels(new Rect(2000, 0, 100, 100)).Width);
    }
}
