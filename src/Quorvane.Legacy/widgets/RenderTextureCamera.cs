/*
 * Takes on-demand pictures from the camera on the same object. Awake fixes the output size and
 * switches the camera off; BuildTexture2D and Clear then go through RenderOnce, which renders at
 * width × height and returns null after logging when it cannot.
 */
using Corvella.Diagnostics;
using Corvella.Legacy.Toolkit;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>Renders the camera beside it only when asked, into a texture.</summary>
public sealed class RenderTextureCamera : Behaviour
{
    /// <summary>
    /// When set, Awake replaces width and height with the screen size.
    /// </summary>
    public bool useFullScreen;

    public int width = 256;

    public int height = 256;

    public bool useMipMap;

    private Camera? Camera => GetComponent<CameraView>()?.Camera;

    protected override void Awake()
    {
        if (useFullScreen)
        {
            (width, height) = Application.ScreenSize;
        }

        if (Camera is { } camera)
        {
            // Disabled so that it draws on request through RenderOnce rather than by itself.
            camera.Enabled = false;
        }
    }

    public Texture2D? BuildTexture2D()
    {
        var texture = new Texture2D(width, height, useMipMap);
        return BuildTexture2D(texture) ? texture : null;
    }

    /// <summary>Renders once into <paramref name="texture"/>; false when there is no camera or nothing to render into.</summary>
    public bool BuildTexture2D(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (RenderOnce() is not { } image)
        {
            return false;
        }

        texture.ReadPixels(image, 0, 0, width, height);
        texture.Apply();
        return true;
    }

    /// <summary>Renders once with nothing but the background.</summary>
    public void Clear()
    {
        if (Camera is not { } camera)
        {
            // With no camera this renders nothing; it is called for the error it logs.
            RenderOnce();
            return;
        }

        var mask = camera.CullingMask;
        // An empty mask matches no layer, leaving just the background. The finally block restores
        // the mask even if rendering throws.
        camera.CullingMask = 0;
        try
        {
            RenderOnce();
        }
        finally
        {
            camera.CullingMask = mask;
        }
    }

    private AtlasPage? RenderOnce()
    {
        if (Camera is not { } camera)
        {
            Debugger.LogError($"RenderTextureCamera on '{Owner.Name}' has no camera beside it.");
            return null;
        }

        var image = RenderTargets.Render(camera, width, height);
        if (image is null)
        {
            Debugger.LogError("RenderTextureCamera: this host has no off-screen render targets.");
        }

        return image;
    }
}
