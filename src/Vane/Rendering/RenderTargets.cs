namespace Vane;

/// <summary>Pixels read back from an off-screen render: rows from the top, four bytes per pixel (R, G, B, A).</summary>
public sealed class RenderedImage
{
    public RenderedImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}

/// <summary>What can draw one camera's view into an off-screen target of a given size and read it back.</summary>
public interface IRenderTargetDevice
{
    RenderedImage Render(Camera camera, int width, int height);
}

/// <summary>
/// Off-screen renders of a single camera. A host with a graphics device installs one; without it (the headless
/// host) there is nothing to render into and <see cref="Render"/> answers null.
/// </summary>
public static class RenderTargets
{
    public static IRenderTargetDevice? Device { get; set; }

    public static RenderedImage? Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return Device?.Render(camera, width, height);
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees, whether or not it is enabled.</summary>
    public static void Compose(DrawList list, RenderContext context, Camera camera) => RenderPass.BuildFor(list, context, camera);
}
