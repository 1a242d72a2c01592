using Vane;

namespace K2VModule.CheatPad;

/// <summary>The gesture is held while the right mouse button is down and no tool has taken that button.</summary>
public sealed class RightClickGestureDetector : BaseGestureDetector
{
    private static int takers;

    static RightClickGestureDetector() => K2VPlatform.PlatformReset.Register(static () => takers = 0);

    /// <summary>A tool uses the right button for itself (the level editor erases with it): holding it opens nothing.</summary>
    public static bool IsRightButtonTaken => takers > 0;

    /// <summary>Takes the right button until the matching <see cref="Release"/>.</summary>
    public static void Take() => takers++;

    public static void Release() => takers = Math.Max(0, takers - 1);

    public override bool HasGestureInput() => Input.RightButtonHeld && !IsRightButtonTaken;
}
