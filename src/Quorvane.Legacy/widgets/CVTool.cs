using Corvella.Diagnostics;
using Corvella.Legacy.Toolkit;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>Conversions between screen pixels, millimetres and world lengths under an orthographic camera.</summary>
public static class CVTool
{
    private const float MillimetersPerInch = 25.4f;
    private const float FallbackDpi = 160f;

    /// <summary>The host's vertical density when it reports one (the phone's ydpi), else the engine's, else 160.</summary>
    public static float GetScreenDPI()
    {
        var dpi = Application.Dpi;
        if (dpi == 0f)
        {
            Log.Info("This device is not supported. Default DPI Return.");
            dpi = FallbackDpi;
        }
        return LegacyDevice.Ydpi ?? dpi;
    }

    public static float ConvertPixelToMillimeter(Camera? camera, float pixel) =>
        !Check(camera) ? -1f : pixel / (GetScreenDPI() / MillimetersPerInch);

    /// <summary>A pixel is worth the view's world height over its pixel height; a toolkit camera gives its screen extents.</summary>
    public static float ConvertPixelToWorldLength(Camera? camera, float pixel, ToolkitCamera? toolkitCamera = null)
    {
        if (!Check(camera))
        {
            return -1f;
        }
        var worldHeight = toolkitCamera?.ScreenExtents.Height ?? camera!.WorldRect.Height;
        return pixel * (worldHeight / camera!.ViewHeight);
    }

    public static float ConvertMillimeterToWorldLength(Camera? camera, float millimeter, ToolkitCamera? toolkitCamera = null) =>
        !Check(camera) ? -1f : ConvertPixelToWorldLength(camera, 1f, toolkitCamera) * (GetScreenDPI() / MillimetersPerInch) * millimeter;

    private static bool Check(Camera? camera)
    {
        // Every engine camera is orthographic, so only the missing camera can fail.
        Debugger.Assert(camera is not null, "Camera is null");
        return camera is not null;
    }
}
