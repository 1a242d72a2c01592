/*
 * Checks that a RenderTextureCamera draws its camera on request and copies the pixels into a
 * texture. Beside puts the component on an object with a camera, and the nested Device, installed
 * through the static RenderTargets.Device, stands in for the graphics side and notes each render.
 * Dispose clears that device and restores the screen size, as both outlive a test.
 */
using Corvella.Legacy.Widgets;
using Vane;

namespace QuorvaneTests.legacy.widgets;

public sealed class RenderTextureCameraTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly Device _device = new();
    /// <summary>
    /// Read when the instance is created, before a test changes the screen size, so that Dispose
    /// can put it back.
    /// </summary>
    private readonly (int, int) _screen = Application.ScreenSize;

    public void Dispose()
    {
        RenderTargets.Device = null;
        Application.ScreenSize = _screen;
        _game.Dispose();
    }

    /// <summary>Paints every pixel with its own x and y so a copy can be checked cell by cell.</summary>
    private sealed class Device : IRenderTargetDevice
    {
        public List<(int Mask, int Width, int Height)> Renders { get; } = [];

        public AtlasPage Render(Camera camera, int width, int height)
        {
            // The mask is noted at the moment of rendering; a temporary change could not be seen
            // afterwards.
            Renders.Add((camera.CullingMask, width, height));
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = ((y * width) + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)y, 7, 200);
                }
            }

            return new AtlasPage(width, height, rgba);
        }
    }

    /// <summary>
    /// The caller passes a component whose fields are already set, and the camera goes on the
    /// object first so the component finds it when attached.
    /// </summary>
    private static RenderTextureCamera Beside(RenderTextureCamera component, int mask = 0b1010)
    {
        var view = new SceneObject("RenderCam").AddComponent<CameraView>();
        view.Camera.CullingMask = mask;
        view.Owner.AddComponent(component);
        return component;
    }

    [Fact]
    public void The_camera_renders_only_on_demand_and_its_pixels_land_in_a_new_texture()
    {
        RenderTargets.Device = _device;
        var rtc = Beside(new RenderTextureCamera { width = 16, height = 8, useMipMap = true });
        // Attaching the component switches the camera off, so it does not draw with the ordinary
        // frames.
        Assert.False(rtc.GetComponent<CameraView>()!.Camera.Enabled);

        var texture = rtc.BuildTexture2D()!;

        Assert.Equal([(0b1010, 16, 8)], _device.Renders);
        // Five mip levels: the longer side goes 16, 8, 4, 2, 1.
        Assert.Equal((16, 8, 5), (texture.width, texture.height, texture.mipmapCount));
        // The device wrote x and y into red and green, so 15 and 3 prove that the copy neither
        // shifts nor flips the image.
        Assert.Equal(Color.FromBytes(15, 3, 7, 200), texture.GetPixel(15, 3));
    }

    [Fact]
    public void Full_screen_takes_the_screen_size_and_clear_renders_with_an_empty_mask_then_restores_it()
    {
        RenderTargets.Device = _device;
        Application.ScreenSize = (90, 160);
        var rtc = Beside(new RenderTextureCamera { useFullScreen = true });

        rtc.Clear();

        // One render at screen size with mask 0 draws no layer, and the mask is back at its old
        // value afterwards.
        Assert.Equal([(0, 90, 160)], _device.Renders);
        Assert.Equal(0b1010, rtc.GetComponent<CameraView>()!.Camera.CullingMask);
    }

    [Fact]
    public void Without_render_targets_the_build_is_refused_with_a_log()
    {
        // No device is installed here, so the build gives null and logs an error instead of
        // throwing.
        var rtc = Beside(new RenderTextureCamera());

        Assert.Null(rtc.BuildTexture2D());
        Assert.True(_game.Log.Has(LogKind.Error, "no off-screen render targets"));
    }
}
