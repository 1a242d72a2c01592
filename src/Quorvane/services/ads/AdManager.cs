using System.Globalization;
using Corvella.Diagnostics;
using K2VPlatform;

namespace Corvella.Promotion;

/// <summary>
/// The single entry through which the game shows ads. It reads the ad configuration when it is made and
/// keeps the interstitial skip window; all times are real seconds since start-up.
/// </summary>
public sealed class AdManager : SceneSingleton<AdManager>
{
    private static Configuration? _config;
    private static bool _resetHooked;

    private float timeOfEndSkip;
    private float lastDisplayTime = -1000f;

    /// <summary>The ad configuration read when the manager was made; null when none could be read.</summary>
    public static Configuration? Config => _config;

    /// <summary>Real time of the last full-screen close.</summary>
    public float LastDisplayTime => lastDisplayTime;

    public override void Init()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => _config = null);
        }

        _config = Configuration.GetConfig();
        if (_config is null)
        {
            Debugger.Assert(false, "AdManager.Awake configuration is null");
        }
    }

    /// <summary>Refuses interstitials for the next <paramref name="seconds"/> of real time; a later call moves the end.</summary>
    public void SkipInterstitial(float seconds)
    {
        Debugger.Log("AdManager.SkipInterstitialForSeconds : " + seconds.ToString(CultureInfo.InvariantCulture));
        timeOfEndSkip = (float)Vane.Time.RealTime + seconds;
    }

    /// <summary>The timing part of the interstitial test: the zone that may show now, or null.</summary>
    public InterstitialZone? IsTimeToShow(string zoneName, bool isEnter)
    {
        var now = (float)Vane.Time.RealTime;
        if (timeOfEndSkip > now)
        {
            return null;
        }

        var zone = _config?.GetZoneByCondition(zoneName, isEnter);
        if (zone is null)
        {
            return null;
        }

        if (now - lastDisplayTime > zone.Interval)
        {
            return zone;
        }

        Debugger.Log("AdManager.IsIntervalPassed fail. " + zoneName + " Wait for more "
            + (lastDisplayTime + zone.Interval - now).ToString(CultureInfo.InvariantCulture) + " seconds");
        return null;
    }
}
