/*
 * Keeps one interstitial ad in play for the ad manager. Load creates an ad, hooks its events and
 * requests it; the loaded event moves status to Loaded, Show plays the ad, and the close reports
 * the click, drops the ad and loads the next. The event handlers leave their changes to status and
 * didClicked to the main loop. A failed load is retried after 30 seconds, and a Show without a
 * ready ad reports a failed close and loads again.
 */
using Corvella.Diagnostics;
using Corvella.StandIns.Ads;
using K2VPlatform;
using K2VPlatform.Analytics;

namespace Corvella.Promotion;

/// <summary>
/// The interstitial unit on the ad SDK. It reports true at the close only when the player clicked the ad.
/// Every SDK event is handed to the main loop in the order it arrived.
/// </summary>
public sealed class AdMobInterstitialImpl : Interstitial
{
    /// <summary>
    /// AdMobShared.OnPaid fills the placeholders in the order value, precision, currency, adapter,
    /// so both must change together.
    /// </summary>
    private const string PaidLog = "AdMobInterstitialImpl] OnAdPaidEvent received with ad value (in micros): {0}, precision: {1}, currency: {2} from ad network adapter {3}";
    private const string networkInConfig = "admob";

    private readonly string interstitialKey;
    private InterstitialAd? admob;
    private bool didClicked;
    private float showInvokeTime;
    private string targetZone = string.Empty;
    /// <summary>
    /// The pause state of the sound from before the ad; the close puts it back, so sound that was
    /// already paused stays paused.
    /// </summary>
    private bool alBak;
    private string networkAdapterName = string.Empty;

    public AdMobInterstitialImpl(string key, string[]? placementIds)
    {
        interstitialKey = key;
        placementID = placementIds;
    }

    public string[]? placementID { get; }

    public Status status { get; private set; } = Status.None;

    public string NetworkAdapterName
    {
        // Reading an empty name stores "unknown" in the field, so analytics calls made before the
        // first load still get a name.
        get => string.IsNullOrEmpty(networkAdapterName) ? networkAdapterName = "unknown" : networkAdapterName;
        private set => networkAdapterName = value;
    }

    public static void Register() => CreateInstance += static (_, key, ids) => new AdMobInterstitialImpl(key, ids);

    public override void Initialize() => Debugger.Log("AdMobInterstitialImpl] OnInit()");

    public override bool IsLoadedImpl() => status == Status.Loaded;

    /// <summary>
    /// Relies on the order of Status: the states before Loading accept a new request.
    /// </summary>
    public override bool IsLoadableImpl() => status < Status.Loading;

    public override string GetNetworkAdapterName() => NetworkAdapterName;

    public override void Load(Action<bool>? onLoaded)
    {
        if (status == Status.None)
        {
            status = Status.Init;
        }
        else if (!IsLoadableImpl())
        {
            // A refused request leaves the running one alone, and its onLoaded is neither stored
            // nor called.
            Debugger.LogWarning("AdMobInterstitialImpl] Load(). Not loadable status : " + status);
            return;
        }

        status = Status.Loading;
        admob = new InterstitialAd(interstitialKey);
        // A null keeps the callback of an earlier Load, so the internal Load(null) calls go on
        // reporting to the same listener.
        if (onLoaded is not null)
        {
            admanagerCallback.OnAdLoad = onLoaded;
        }

        // The handlers are attached before the request starts, so a result that comes at once is
        // not missed.
        Attach(admob);
        admob.LoadAd(AdMobShared.MakeRequest());
    }

    public override void Show(string zone, Action? onShown, Action<bool>? onClosed)
    {
        if (admob is null)
        {
            Debugger.Assert(false, "AdMobInterstitialImpl] OnShow() : admob is null" + status);
        }
        else if (!admob.IsLoaded())
        {
            Debugger.Assert(false, "AdMobInterstitialImpl] OnShow() : admob is not loaded");
        }

        AdMobShared.Impression("chance", zone, NetworkAdapterName, AdType);
        Debugger.Log("name = " + networkInConfig + ", networkAdapterName : " + NetworkAdapterName);
        Debugger.Log(nameof(AdMobInterstitialImpl) + "] Interstitial.Show");
        status = Status.Show;
        alBak = GlobalAudio.Paused;
        targetZone = zone;
        showInvokeTime = (float)Vane.Time.RealTime;
        // Unlike in Load, a null here replaces the callback left by the previous Show.
        admanagerCallback.OnAdShown = onShown;
        admanagerCallback.OnAdClosed = onClosed;
        if (admob is not null && admob.IsLoaded())
        {
            admob.Show();
            return;
        }

        // Nothing to show: report a failed close next frame and start over, so the unit does not stay in Show.
        var closed = admanagerCallback.OnAdClosed;
        // The lambda uses the callback captured above, so another Show before the next frame
        // cannot swap it. Status has to be Init again before Load, which refuses to run in the
        // Show state.
        TaskManager.DoNextFrame(() =>
        {
            closed?.Invoke(false);
            status = Status.Init;
            Load(null);
        });
        GameAnalyticsAds.NewAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, NetworkAdapterName, zone);
    }

    public override void Destroy()
    {
        Debugger.Log("AdMobInterstitialImpl] Destroy()");
        Debugger.Assert(admob is not null);
        if (admob is not null)
        {
            Detach(admob);
            admob.Destroy();
            admob = null;
        }

        status = Status.Init;
    }

    /// <summary>
    /// Has to mirror Detach: a handler missing there would let a dropped ad go on changing this
    /// unit's state. Named methods are needed, because separate lambdas would not compare equal on
    /// removal.
    /// </summary>
    private void Attach(InterstitialAd ad)
    {
        ad.OnAdLoaded += OnAdLoaded;
        ad.OnAdFailedToLoad += OnAdFailedToLoad;
        ad.OnAdOpening += OnAdOpening;
        ad.OnPaidEvent += OnPaidEvent;
        ad.OnAdClosed += OnAdClosed;
        ad.OnAdLeavingApplication += OnAdLeavingApplication;
    }

    private void Detach(InterstitialAd ad)
    {
        ad.OnAdLoaded -= OnAdLoaded;
        ad.OnAdFailedToLoad -= OnAdFailedToLoad;
        ad.OnAdOpening -= OnAdOpening;
        ad.OnPaidEvent -= OnPaidEvent;
        ad.OnAdClosed -= OnAdClosed;
        ad.OnAdLeavingApplication -= OnAdLeavingApplication;
    }

    private void OnAdLoaded() => TaskManager.ExecuteOnMainThread(() =>
    {
        NetworkAdapterName = AdMobShared.AdapterName(networkInConfig, admob?.MediationAdapterClassName);
        admanagerCallback.OnAdLoad?.Invoke(true);
        // Clears the click of the previous ad; without this, one click would count for the ads
        // that follow.
        didClicked = false;
        status = Status.Loaded;
        Debugger.Log("AdMobInterstitialImpl] Interstitial.LResult : success");
        Debugger.Log("AdMobInterstitialImpl] adapterName : " + NetworkAdapterName);
    });

    private void OnAdFailedToLoad(string message) => TaskManager.ExecuteOnMainThread(() =>
    {
        Destroy();
        admanagerCallback.OnAdLoad?.Invoke(false);
        Debugger.Log("AdMobInterstitialImpl] Interstitial.LResult : " + message);
        // Init opens the check in Load, and the null keeps OnAdLoad, so the retry reports to the
        // same listener.
        TaskManager.DoSecondsAfter(() =>
        {
            status = Status.Init;
            Load(null);
        }, 30f);
    });

    private void OnAdOpening(object _)
    {
        // Measured when the event arrives, so the wait for the main loop is left out. A Show at
        // 12.0 and an opening at 12.8 give a delay of 0.8.
        var delay = (float)Vane.Time.RealTime - showInvokeTime;
        TaskManager.ExecuteOnMainThread(() =>
        {
            Debugger.Log("AdMobInterstitialImpl] OnAdOpening");
            AdMobShared.Impression("delay", targetZone, NetworkAdapterName, AdType, delay);
            GlobalAudio.Paused = true;
            admanagerCallback.OnAdShown?.Invoke();
        });
    }

    private void OnPaidEvent(AdValue value)
    {
        // Both values are copied at the event, because a close handled before the lambda runs sets
        // admob to null or to the next ad.
        var adapter = admob?.MediationAdapterClassName;
        var response = admob?.ResponseId;
        TaskManager.ExecuteOnMainThread(() => AdMobShared.OnPaid(PaidLog, "INTERSTITIAL", value, adapter, response, rewarded: false));
    }

    private void OnAdLeavingApplication(object _) => TaskManager.ExecuteOnMainThread(() =>
    {
        Debugger.Log("AdMobInterstitialImpl] OnAdLeavingApplication");
        didClicked = true;
    });

    private void OnAdClosed(object _) => TaskManager.ExecuteOnMainThread(() =>
    {
        Debugger.Log("AdMobInterstitialImpl] OnAdClosed");
        Debugger.Log(nameof(AdMobInterstitialImpl) + "] Interstitial.Close clicked : " + didClicked);
        AdMobShared.Impression(didClicked ? "success" : "fail", targetZone, NetworkAdapterName, AdType);
        GameAnalyticsAds.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, NetworkAdapterName, targetZone);
        if (didClicked)
        {
            GameAnalyticsAds.NewAdEvent(GAAdAction.Clicked, GAAdType.Interstitial, NetworkAdapterName, targetZone);
            AnalyticsHelper.LogEvent("af_ad_clicked", ANALYTICS_TYPE.APPSFLYER, new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["ad_type"] = "interstitial",
                ["ad_network"] = NetworkAdapterName,
                ["ad_zone"] = targetZone,
            });
        }

        status = Status.Init;
        GlobalAudio.Paused = alBak;
        admanagerCallback.OnAdClosed?.Invoke(didClicked);
        // The callback may have destroyed the ad already, and Destroy asserts that there is one.
        if (admob is not null)
        {
            Destroy();
        }

        Load(null);
    });
}
