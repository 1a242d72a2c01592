using Corvella.Diagnostics;
using K2VPlatform;
using Vane;

namespace Corvella.Promotion;

/// <summary>
/// The attribution wrapper. It becomes <see cref="Instance"/> once it has started attribution, which it
/// does when it starts and consent allows (outside the consent countries, or with the terms agreed).
/// </summary>
public sealed class AppsFlyerManager : Behaviour
{
    private static AppsFlyerManager? instance;
    private static bool _resetHooked;
    private bool _isInitialized;

    /// <summary>The wrapper that started attribution; null until one has.</summary>
    public static AppsFlyerManager? Instance => instance ? instance : null;

    /// <summary>The install's campaign; nothing in the game changes it.</summary>
    public static string CampaignName { get; private set; } = "none";

    /// <summary>Attribution was started in this run; never set back.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>Starts attribution once.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => instance = null);
        }

        Debugger.Log("AppsFlyerManager.Initialize");
        _isInitialized = true;
        instance = this;
    }

    protected override void Start()
    {
        if (!Platform.IsNeedTargetingAdsAgree(null) || Platform.IsTOSAgreed)
        {
            Initialize();
        }
    }
}
