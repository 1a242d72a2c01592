namespace Vane;

/// <summary>What can draw one camera's view into an off-screen target of a given size and read its pixels back.</summary>
public interface IRenderTargetDevice
{
    AtlasPage Render(Camera camera, int width, int height);
}

/// <summary>
/// Off-screen renders of a single camera. A host with a graphics device installs one; without it (the headless
/// host) there is nothing to render into and <see cref="Render"/> answers null.
/// </summary>
public static class RenderTargets
{
    public static IRenderTargetDevice? Device { get; set; }

    public static AtlasPage? Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return Device?.Render(camera, width, height);
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees, whether or not it is enabled.</summary>
    public static void Compose(DrawList list, RenderContext context, Camera camera) => RenderPass.BuildFor(list, context, camera);
}
