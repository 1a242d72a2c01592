using Vane;

namespace Corvella.Legacy.Toolkit;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>
/// Device facts the legacy screens ask of a phone, answered by the host here: a desktop is neither Android nor an
/// iPhone, its safe area is the whole window, and its density and rotation lock come from the host's settings.
/// </summary>
public static class LegacyDevice
{
    public static bool IsAndroid { get; set; }

    public static bool IsIPhone { get; set; }

    public static bool IsEditor { get; set; }

    /// <summary>The vertical density the host reports in place of the platform's ydpi; null uses the engine's density.</summary>
    public static float? Ydpi { get; set; }

    /// <summary>The host's answer to "is the rotation lock on".</summary>
    public static bool IsRotationLock { get; set; }

    /// <summary>The safe area in pixels; null is the whole window.</summary>
    public static Rect? SafeAreaOverride { get; set; }

    public static Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Application.ScreenSize.Width, Application.ScreenSize.Height);

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    public static bool AutorotateToPortrait { get; set; } = true;

    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;

    public static bool AutorotateToLandscapeLeft { get; set; } = true;

    public static bool AutorotateToLandscapeRight { get; set; } = true;

    public static void Reset()
    {
        IsAndroid = IsIPhone = IsEditor = false;
        Ydpi = null;
        IsRotationLock = false;
        SafeAreaOverride = null;
        Orientation = ScreenOrientation.Portrait;
        AutorotateToPortrait = AutorotateToPortraitUpsideDown = AutorotateToLandscapeLeft = AutorotateToLandscapeRight = true;
    }
}
