using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The start-up's one bounded wait for trusted time: the loading scene and the play scene's start-up share its
/// deadline, so a dead time service holds the start for the bound once, not once per scene.
/// </summary>
internal static class TrustedTimeWait
{
    private static double? _deadline;

    static TrustedTimeWait() => PlatformReset.Register(static () => _deadline = null);

    /// <summary>Waits until the time is valid or <paramref name="maxSeconds"/> after the first wait began.</summary>
    public static Task<bool> Run(double maxSeconds)
    {
        _deadline ??= Time.RealTime + maxSeconds;
        return ServerTime.Instance.WaitForValidServerTime(Math.Max(0, _deadline.Value - Time.RealTime));
    }
}
