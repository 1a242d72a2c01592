using System.Globalization;
using Corvella.Diagnostics;
using K2VModule.Core;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.Promotion;
using Vane;
using Vane.UI;

namespace Corvella.Promotion;

/// <summary>
/// The single entry through which the game shows ads: it makes one unit per ad type from the
/// configuration, decides when an interstitial may show, runs every full-screen ad under the screen lock
/// and counts the ones closed in this run. All times are real seconds since start-up.
/// </summary>
public sealed class AdManager : SceneSingleton<AdManager>
{
    public const int DURATION_LIMIT_INTERSTITIAL = 30000;
    public const int DURATION_LIMIT_VIDEO = 60000;

    /// <summary>The banner strip's canvas: above the game's screens, below the ad network's own overlays.</summary>
    public const int StripCanvasOrder = 30000;

    private static readonly Color StripColor = new(0f, 0f, 0f, 0.7f);
    private static Configuration? _config;
    private static IMediationHelper? _mediationHelper;
    private static MediationInitTiming _mediationInitTiming;
    private static bool _resetHooked;
    private static AdManager? _live;

    private int impressionCount;
    private float lastDisplayTime = -1000f;
    private float timeOfEndSkip;
    private bool skipInterstitial;
    private bool useAdsChecker;
    private SceneObject? strip;

    /// <summary>The ad types, written by name into ad records.</summary>
    public enum AdType
    {
        NONE = 0,
        INTERSTITIAL = 1,
        BANNER = 2,
        VIDEO = 3,
    }

    public event Action<AdType>? OnPrevShow;

    public event Action<AdType>? OnShown;

    public event Action<AdType>? OnClosed;

    /// <summary>The ad configuration read when the manager was made; null when none could be read.</summary>
    public static Configuration? Config => _config;

    /// <summary>The registered mediation layer, or null.</summary>
    public static IMediationHelper? mediationHelper => _mediationHelper;

    public int mode { get; private set; } = AdManagerMode.All;

    public bool useVideo { get; private set; }

    public bool useInterstitial { get; private set; }

    public bool useBanner { get; private set; }

    public bool Running { get; private set; }

    public Video? VideoInst { get; private set; }

    public Banner? BannerInst { get; private set; }

    public Interstitial? InterstitialInst { get; private set; }

    /// <summary>Set by the video unit when a video starts showing; read and cleared by the resume interstitial.</summary>
    public bool VideoAdShown { get; set; }

    public bool InterstitialAdShown { get; private set; }

    /// <summary>Full-screen ads closed in this run.</summary>
    public int ImpressionCount
    {
        get => impressionCount;
        private set
        {
            impressionCount = value;
            Debugger.Log("AdManager.ImpressionCount : " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Real time of the last full-screen close.</summary>
    public float LastDisplayTime
    {
        get => lastDisplayTime;
        private set
        {
            lastDisplayTime = value;
            Debugger.Log("AdManager.LastDisplayTime : " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static float Now => (float)Vane.Time.RealTime;

    /// <summary>Runs before the first scene: the return from the background may bring the resume interstitial.</summary>
    public static void BeforeSceneLoad()
    {
        HookReset();
        Platform.OnEnterFromApplicationPause -= OnEnterFromPause;
        Platform.OnEnterFromApplicationPause += OnEnterFromPause;
    }

    /// <summary>Registers the mediation layer; a second registration wins, with an assert.</summary>
    public static void SetMediationHelper(IMediationHelper helper, MediationInitTiming timing)
    {
        HookReset();
        Debugger.Assert(_mediationHelper is null, "Mediation Helper is already setted. Check Multi Mediation is included");
        _mediationHelper = helper;
        _mediationInitTiming = timing;
    }

    internal static void ClearMediationHelper() => _mediationHelper = null;

    /// <summary>The mediation layer's height for the configured banner size.</summary>
    public static int GetBannerHeightInPixel()
    {
        try
        {
            return _mediationHelper?.GetBannerHeightInPixel(_config?.bannerSize ?? AdSize.None) ?? 0;
        }
        catch (Exception e)
        {
            // The strip is only a backdrop: a failed height must not keep the video units from loading.
            Debugger.LogError("AdManager.GetBannerHeightInPixel : " + e.Message);
            return Native.DefaultHeight;
        }
    }

    public override void Init()
    {
        HookReset();
        _live = this;
        _config = Configuration.GetConfig();
        if (_config is null)
        {
            Debugger.Assert(false, "AdManager.Awake configuration is null");
            return;
        }

        Profile.OnSetEduUserCode -= Stop;
        Profile.OnSetEduUserCode += Stop;
        if (_mediationInitTiming == MediationInitTiming.OnCreate)
        {
            _mediationHelper?.Initialize();
        }

        CreateUnits(_config);
        MakeStrip();
        if (useVideo)
        {
            RunVideoAds();
        }
    }

    /// <summary>Starts the manager in a mode (bits of <see cref="AdManagerMode"/>; all three keep the configuration's choice).</summary>
    public void Run(int m)
    {
        Debugger.Log("AdManager.Run");
        if (Profile.IsEduUser)
        {
            Debugger.Log("AdManager.Run - Stop because user is EduUser.");
            return;
        }

        if (Profile.IsBigMouth)
        {
            Debugger.Log("AdManager.Run - Stop because user is BigMouth.");
            return;
        }

        if (Running)
        {
            Debugger.Log("AdManager.Run Already Running!!");
            return;
        }

        Running = true;
        Debugger.Assert(_config is not null, "AdManager.Run configuration is null");
        mode = m;
        Debugger.Log("AdManager.Run - Mode : " + mode.ToString(CultureInfo.InvariantCulture) + " Ads Type");
        if (mode != AdManagerMode.All)
        {
            useVideo = (mode & AdManagerMode.Video) != 0;
            useInterstitial = (mode & AdManagerMode.Interstitial) != 0;
            useBanner = (mode & AdManagerMode.Banner) != 0;
        }

        Debugger.Log("AdManager.Run use Video : " + useVideo + ", Interstiial : " + useInterstitial + ", Banner : " + useBanner);
        if (!useVideo)
        {
            VideoInst?.Destroy();
        }

        if (useBanner && BannerInst is not null)
        {
            RunBannerAds();
        }

        if (useInterstitial && InterstitialInst is not null)
        {
            Debugger.Log("AdManager.RunInterstitialAds");
            if (InterstitialInst.IsLoadableImpl())
            {
                InterstitialInst.Load(null);
            }
        }
    }

    /// <summary>Stops the banner and the interstitial; the video stays.</summary>
    public void Stop()
    {
        Debugger.Log("AdManager.Stop");
        if (!Running)
        {
            Debugger.LogWarning("AdManager.Stop AdManager is not running..");
            return;
        }

        if (useBanner)
        {
            BannerInst?.Destroy();
        }

        if (useInterstitial)
        {
            InterstitialInst?.Destroy();
        }

        Running = false;
    }

    public bool IsPossibleToShowVideo()
    {
        if (_config is null)
        {
            Debugger.Assert(false, "AdManager.IsPossibleToShowVideo configuration is null");
            return false;
        }

        if (VideoInst is null)
        {
            Debugger.Log("AdManager.IsPossibleToShowVideo video instance is null");
            return false;
        }

        return VideoInst.IsLoadedImpl();
    }

    /// <summary>Shows a rewarded video; <paramref name="onClose"/> gets true when the reward was earned, false one frame later when none can show.</summary>
    public void ShowVideo(string zone, Action<bool>? onClose, int level = 0)
    {
        if (!IsPossibleToShowVideo())
        {
            CallNextFrame(onClose, false);
            return;
        }

        var unit = VideoInst!;
        OnPrevShow?.Invoke(AdType.VIDEO);
        LockScreen();
        ArmChecker(DURATION_LIMIT_VIDEO, AdType.VIDEO, zone, unit.GetNetworkAdapterName);
        unit.Show(zone, () => OnShown?.Invoke(AdType.VIDEO), ok => Closed(AdType.VIDEO, ok, onClose));
    }

    /// <summary>Shows an interstitial when the rules allow; otherwise <paramref name="onClose"/> gets false one frame later.</summary>
    public void ShowInterstitial(string zone, bool isEnter, Action<bool>? onClose)
    {
        if (!IsPossibleToShowInterstitial(zone, isEnter))
        {
            CallNextFrame(onClose, false);
            return;
        }

        var unit = InterstitialInst!;
        OnPrevShow?.Invoke(AdType.INTERSTITIAL);
        VideoAdShown = false;
        LockScreen();
        ArmChecker(DURATION_LIMIT_INTERSTITIAL, AdType.INTERSTITIAL, zone, unit.GetNetworkAdapterName);
        unit.Show(zone, () =>
        {
            OnShown?.Invoke(AdType.INTERSTITIAL);
            InterstitialAdShown = true;
        }, ok => Closed(AdType.INTERSTITIAL, ok, onClose));
    }

    /// <summary>The interstitial test, in order: running, the one-shot skip (spent here), unit, configuration, timing, loaded.</summary>
    public bool IsPossibleToShowInterstitial(string zone, bool isEnter)
    {
        if (!Running)
        {
            Debugger.LogWarning("AdManager.IsPossibleToShowInterstitial Running is false");
            return false;
        }

        if (skipInterstitial)
        {
            Debugger.Log("Flag skipInterstitial is true.");
            skipInterstitial = false;
            return false;
        }

        if (InterstitialInst is null)
        {
            Debugger.Log("AdManager.IsPossibleToShowInterstitial interstitial instance is null");
            return false;
        }

        if (_config is null)
        {
            Debugger.Assert(false, "AdManager.IsPossibleToShowInterstitial configuration is null");
            return false;
        }

        return IsTimeToShow(zone, isEnter) is not null && InterstitialInst.IsLoadedImpl();
    }

    /// <summary>The timing part of the interstitial test: the zone that may show now, or null.</summary>
    public InterstitialZone? IsTimeToShow(string zoneName, bool isEnter)
    {
        var now = Now;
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

    /// <summary>Refuses interstitials for the next <paramref name="seconds"/> of real time; a later call moves the end.</summary>
    public void SkipInterstitial(float seconds)
    {
        Debugger.Log("AdManager.SkipInterstitialForSeconds : " + seconds.ToString(CultureInfo.InvariantCulture));
        timeOfEndSkip = Now + seconds;
    }

    /// <summary>Refuses the next interstitial test once.</summary>
    public void SkipInterstitialOnce() => skipInterstitial = true;

    public void SetUseAdsChecker(bool use) => useAdsChecker = use;

    public static void SetAdsMuted(bool muted) => _mediationHelper?.SetAdsMuted(muted);

    /// <summary>The dimmed strip behind the banner (inactive while no banner shows).</summary>
    public SceneObject? BannerStrip => strip;

    public bool HasDisplayedFullScreen() => InterstitialInst is not null || VideoInst is not null;

    public void ShowBanner()
    {
        Debugger.Log("AdManager.ShowBanner");
        if (BannerInst is null)
        {
            Debugger.Log("AdManager.ShowBanner : Banner Instance is null");
        }
        else if (BannerInst.IsLoadedImpl())
        {
            BannerInst.Show();
        }
        else
        {
            Debugger.Log("AdManager.ShowBanner : The banner hasn't loaded yet!");
        }
    }

    public void HideBanner()
    {
        Debugger.Log("AdManager.HideBanner");
        if (BannerInst is null)
        {
            Debugger.Log("AdManager.HideBanner : Banner Instance is null");
            return;
        }

        BannerInst.Hide();
    }

    public void BannerReload() => BannerInst?.Reload();

    protected override void Start()
    {
        if (_config is not null && _mediationInitTiming == MediationInitTiming.BeforeFirstFrame)
        {
            _mediationHelper?.Initialize();
        }
    }

    protected override void OnDestroy()
    {
        if (strip)
        {
            SceneObject.Destroy(strip!);
        }
    }

    protected override void Update()
    {
        // The dimmed strip behind the banner, while the banner is on screen.
        if (strip is not null)
        {
            var on = Running && BannerInst is not null && BannerInst.IsVisibleImpl();
            if (strip.ActiveSelf != on)
            {
                strip.SetActive(on);
            }
        }
    }

    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(static () =>
        {
            _config = null;
            _live = null;
            _mediationHelper = null;
            _mediationInitTiming = MediationInitTiming.OnCreate;
        });
    }

    private static void OnEnterFromPause()
    {
        var ads = _live;
        if (ads is null || !ads)
        {
            return;
        }

        if (!ads.VideoAdShown)
        {
            ads.ShowInterstitial("resume", true, null);
        }

        ads.VideoAdShown = false;
    }

    private static void CallNextFrame(Action<bool>? callback, bool value)
    {
        if (callback is null)
        {
            return;
        }

        TaskManager.DoNextFrame(() => callback(value), 1);
    }

    private static void LockScreen() => ScreenLock.Lock(PlatformContext.Instance?.appDisplayName ?? string.Empty);

    private void Closed(AdType type, bool ok, Action<bool>? onClose)
    {
        ScreenLock.Unlock();
        try
        {
            onClose?.Invoke(ok);
        }
        catch (Exception e)
        {
            // The ad was seen all the same: it counts, and the unit goes on to its next load.
            Vane.Log.Exception(e);
        }

        ImpressionCount += 1;
        LastDisplayTime = Now;
        OnClosed?.Invoke(type);
    }

    private void ArmChecker(long limit, AdType type, string zone, Func<string> adapterName)
    {
        if (!useAdsChecker)
        {
            return;
        }

        AdsChecker.Ready();
        AdsChecker.SetDurationLimit(limit);
        AdsChecker.SetAlertCallback(result => AnalyticsHelper.LogEvent("AdsChecker", result.ToString(), type.ToString(), zone, adapterName()));
    }

    private void CreateUnits(Configuration config)
    {
        foreach (var o in config.order)
        {
            if (!o.IsUsed)
            {
                continue;
            }

            switch (o.adType)
            {
                case AdType.INTERSTITIAL:
                    useInterstitial = true;
                    InterstitialInst = Interstitial.Create(o.adNetwork, o.primaryKey, o.placementID);
                    break;
                case AdType.VIDEO:
                    useVideo = true;
                    VideoInst = Video.Create(o.adNetwork, o.primaryKey, o.placementID);
                    break;
                case AdType.BANNER:
                    useBanner = true;
                    BannerInst = Banner.Create(o.adNetwork, o.primaryKey, config.bannerSize, true);
                    break;
            }
        }
    }

    private void RunVideoAds()
    {
        Debugger.Log("AdManager.RunVideoAds");
        if (VideoInst is not null && VideoInst.IsLoadableImpl())
        {
            VideoInst.Load(null);
        }
    }

    private void RunBannerAds()
    {
        Debugger.Log("AdManager.RunBannerAds");
        var unit = BannerInst!;
        unit.Initialize();
        if (unit.IsLoadableImpl())
        {
            unit.Load(success =>
            {
                Debugger.Log(string.Format(CultureInfo.InvariantCulture,
                    "BannerInst.Load::Callback from AdManager.RunBannerAds::success:{0},BannerInst.IsLoaded:{1}, BannerInst.IsHidden:{2}",
                    success, unit.IsLoadedImpl(), unit.IsHiddenImpl()));
                if (success && unit.IsLoadedImpl() && !unit.IsHiddenImpl())
                {
                    unit.Show();
                }
            });
        }
    }

    // A strip of 70 % black from the banner's top edge to the bottom of the screen, made once.
    private void MakeStrip()
    {
        var h = GetBannerHeightInPixel();
        var screenHeight = Math.Max(1, Vane.Application.ScreenSize.Height);
        var root = Layout.Ui("AdManager_BannerStrip").Canvas(StripCanvasOrder, overrideSorting: true);
        root.Object.KeepAcrossSceneLoads();
        root.Child("Strip").Anchor(0.5f, 0f).Pivot(0.5f, 0f).At(0, 0).Size(1080f, h * (1920f / screenHeight)).Image(null, out var image);
        image.Color = StripColor;
        strip = root.Object;
        strip.SetActive(false);
    }
}
