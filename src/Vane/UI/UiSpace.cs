using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Where UI sits: root canvases follow the main camera, so a UI object's world position is a world
/// position (UI units are world units x 100 at the reference scale) and maps to reference pixels of the view
/// through the camera.
/// </summary>
public static class UiSpace
{
    /// <summary>Canvas units per world unit at scale factor 1.</summary>
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>The view in reference pixels.</summary>
    public static Vector2 ViewSize => new(Camera.Main.ViewWidth, Camera.Main.ViewHeight);

    /// <summary>World units to reference pixels (y down).</summary>
    public static Matrix3x2 WorldToScreen => Camera.Main.WorldToScreenMatrix;

    public static Vector2 WorldToScreenPoint(Vector2 world) => Camera.Main.WorldToScreen(world);

    public static Vector2 ScreenToWorldPoint(Vector2 screen) => Camera.Main.ScreenToWorld(screen);
}
