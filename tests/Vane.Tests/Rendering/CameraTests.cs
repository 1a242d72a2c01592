/*
 * Checks the main camera's mapping between world units and screen pixels, in a view whose centre
 * is pixel (540, 960). Each test constructs a HeadlessHost first, because that resets the static
 * Camera.Main that the assertions read. World y grows upward while screen y grows downward, so the
 * expected y values run against the world ones.
 */
using System.Numerics;

namespace Vane.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// With the camera at (1, 2), world (0, 0) lies 1 unit left of the centre and 2 below it: 540 -
    /// 100 = 440 and 960 + 200 = 1160.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 0f, 9.6f, 540f, 0f)]
    [InlineData(0f, 0f, -5.4f, -9.6f, 0f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 640f, 860f)]
    [InlineData(1f, 2f, 1f, 2f, 540f, 960f)]
    [InlineData(1f, 2f, 0f, 0f, 440f, 1160f)]
    public void World_and_screen_convert_both_ways(float camX, float camY, float wx, float wy, float sx, float sy)
    {
        _ = new HeadlessHost();
        var cam = Camera.Main;
        cam.Position = new Vector2(camX, camY);

        var screen = cam.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var viaMatrix = Vector2.Transform(new Vector2(wx, wy), cam.WorldToScreenMatrix);
        Assert.Equal(sx, viaMatrix.X, 3);
        Assert.Equal(sy, viaMatrix.Y, 3);

        var back = cam.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Fact]
    public void Reference_view_is_100_pixels_a_unit_and_a_reset_gives_a_fresh_camera()
    {
        _ = new HeadlessHost();
        Assert.Equal(100f, Camera.Main.PixelsPerUnit, 4);
        Assert.Equal(5.4f, Camera.Main.HalfWidth, 4);
        Camera.Main.Position = new Vector2(3, 3);
        Camera.Main.HalfHeight = 4.8f;
        // Half the view is 960 pixels high, so 960 / 4.8 = 200 pixels a unit.
        Assert.Equal(200f, Camera.Main.PixelsPerUnit, 4);

        _ = new HeadlessHost();
        Assert.Equal(Vector2.Zero, Camera.Main.Position);
        Assert.Equal(Camera.ReferenceHalfHeight, Camera.Main.HalfHeight);
        Assert.Throws<ArgumentOutOfRangeException>(() => Camera.Main.HalfHeight = float.NaN);
    }
}
