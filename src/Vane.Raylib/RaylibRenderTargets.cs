/*
 * Turns a camera's view into an RGBA page with its top row first. Render composes into one draw
 * list reused by each call, so calls must not overlap, and plays it through the host's renderer
 * while the texture is bound. ReadBack then copies the pixels out before the texture is unloaded.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>Off-screen renders on the window's GL context: the camera's draw list played into a render texture, read back.</summary>
public sealed class RaylibRenderTargets : IRenderTargetDevice
{
    private readonly DesktopHost _host;
    private readonly DrawList _list = new();

    public RaylibRenderTargets(DesktopHost host) => _host = host;

    public AtlasPage Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        RenderTargets.Compose(_list, _host.Context, camera);
        _list.Background = _host.DefaultBackground;

        var target = RL.LoadRenderTexture(width, height);
        try
        {
            RL.BeginTextureMode(target);
            try
            {
                // Fitted to the target, not the window: 540 by 960 gives scale 0.5 and no bars.
                _host.Renderer.Play(_list, new Letterbox(width, height));
            }
            finally
            {
                RL.EndTextureMode();
            }

            // Leaving texture mode has flushed the batched quads, so the texture is complete here.
            return ReadBack(target.Texture, width, height);
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    private static unsafe AtlasPage ReadBack(Texture2D texture, int width, int height)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            // The span below assumes four bytes per pixel.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[width * height * 4];
            var row = width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, rgba.Length);

            // GL keeps render textures bottom row first.
            for (var y = 0; y < height; y++)
            {
                source.Slice((height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            }

            return new AtlasPage(width, height, rgba);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
