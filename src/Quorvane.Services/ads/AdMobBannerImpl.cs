/*
 * Drives one banner view through create, load, show, hide and destroy, and reports load results
 * through the callback inherited from Banner. Initialize must come first, since the view exists
 * only from there until Destroy; Load then requests an ad, and Show works once one has arrived.
 * The `status` field, read together with whether the view exists, answers the state questions that
 * AdManager asks before acting. SDK events hand their work to the main thread, where they update
 * the status, call back or write analytics.
 */
using Corvella.Diagnostics;
using Corvella.StandIns.Ads;
using K2VPlatform;
using K2VPlatform.Analytics;

namespace Corvella.Promotion;

/// <summary>The banner unit on the ad SDK; a shown or hidden banner keeps that state across the SDK's refreshes.</summary>
public sealed class AdMobBannerImpl : Banner
{
    private const string PaidLog = "AdMobBannerImpl] OnPaidEvent received with ad value (in micros): {0}, precision: {1}, currency: {2} from ad network adapter {3}";

    /// <summary>The banner's states.</summary>
    public enum Status
    {
        /// <summary>
        /// The numeric order matters: the state tests and OnAdLoaded compare with &lt; and &gt;, so
        /// a new state must be placed by value. Loadable means below 2, loaded means above 2, which
        /// includes Show and Hide.
        /// </summary>
        None = 0,
        Init = 1,
        Loading = 2,
        Loaded = 3,
        Show = 4,
        Hide = 5,
    }

    private readonly bool onBottom;
    private readonly string adMobId;
    private readonly string networkInConfig;
    private BannerView? admob;
    private string networkAdapterName = string.Empty;

    /// <summary>
    /// Only stores settings; the view itself is made in Initialize.
    /// </summary>
    public AdMobBannerImpl(string network, bool bannerOnBottom, string id, AdSize size)
    {
        networkInConfig = network;
        onBottom = bannerOnBottom;
        adMobId = id;
    }

    public Status status { get; private set; } = Status.None;

    public string NetworkAdapterName
    {
        // An empty name is replaced by "unknown" and stored, so analytics get a non-empty network
        // until OnAdLoaded sets the real one.
        get => string.IsNullOrEmpty(networkAdapterName) ? networkAdapterName = "unknown" : networkAdapterName;
        private set => networkAdapterName = value;
    }

    public static void Register() => CreateInstance += static (network, bottom, id, size) => new AdMobBannerImpl(network, bottom, id, size);

    public override bool IsVisibleImpl() => admob is not null && status == Status.Show;

    public override bool IsLoadableImpl() => admob is not null && status < Status.Loading;

    public override bool IsLoadedImpl() => admob is not null && status > Status.Loading;

    public override bool IsHiddenImpl() => admob is not null && status == Status.Hide;

    public override void Initialize()
    {
        // Handlers are attached only when a view is created, so a repeated call does not subscribe
        // them twice. The status still goes back to None, which makes the unit loadable again.
        if (admob is null)
        {
            admob = new BannerView(adMobId, GetBannerHeightInPixel(), onBottom);
            admob.OnAdLoaded += OnAdLoaded;
            admob.OnAdFailedToLoad += OnAdFailedToLoad;
            admob.OnAdOpening += OnAdOpening;
            admob.OnPaidEvent += OnPaidEvent;
            admob.OnAdClosed += OnAdClosed;
            admob.OnAdLeavingApplication += OnAdLeavingApplication;
        }

        status = Status.None;
    }

    public override void Load(Action<bool>? callback)
    {
        Debugger.Assert(admob is not null);
        if (admob is null)
        {
            Debugger.Log("AdMobBannerImpl] Load : Banner Instance is null");
            return;
        }

        // A null callback keeps the earlier one; Reload depends on this to have its result
        // reported to the first caller.
        if (callback is not null)
        {
            admanagerCallback.OnAdLoad = callback;
        }

        // Set before the request, so that a load result arriving early is not overwritten by
        // Loading.
        status = Status.Loading;
        admob.LoadAd(AdMobShared.MakeRequest());
        Debugger.Log("AdMobBannerImpl] Load::this.status : " + status);
    }

    public override void Show()
    {
        Debugger.Assert(admob is not null);
        if (admob is null)
        {
            return;
        }

        Debugger.Log("AdMobBannerImpl] Banner.Show");
        if (IsLoadedImpl())
        {
            admob.Show();
            status = Status.Show;
        }

        Debugger.Log("AdMobBannerImpl] Show::this.status : " + status);
    }

    public override void Hide()
    {
        Debugger.Assert(admob is not null);
        if (admob is null)
        {
            return;
        }

        Debugger.Log("AdMobBannerImpl] OnHide");
        // Only a banner on screen becomes Hide; one that is loaded but not yet shown stays Loaded.
        if (IsVisibleImpl())
        {
            admob.Hide();
            status = Status.Hide;
        }

        Debugger.Log("AdMobBannerImpl] Hide::this.status : " + status);
    }

    public override void Destroy()
    {
        Debugger.Log("AdMobBannerImpl] OnDestroy");
        if (admob is null)
        {
            return;
        }

        // Hide needs the view, so it runs before the handlers are detached and the field is
        // cleared. Once the field is null, the four state tests give false whatever the status is.
        Hide();
        admob.OnAdLoaded -= OnAdLoaded;
        admob.OnAdFailedToLoad -= OnAdFailedToLoad;
        admob.OnAdOpening -= OnAdOpening;
        admob.OnPaidEvent -= OnPaidEvent;
        admob.OnAdClosed -= OnAdClosed;
        admob.OnAdLeavingApplication -= OnAdLeavingApplication;
        admob.Destroy();
        admob = null;
        status = Status.Init;
    }

    public override void Reload()
    {
        if (admob is null)
        {
            Debugger.Log("AdMobBannerImpl] Reload() : admob instance is null");
            return;
        }

        // Initialize builds a new view only when the field is null, hence Destroy first. Show or
        // Hide is not carried over: the status restarts and the kept load callback decides about
        // showing.
        Destroy();
        Initialize();
        Load(null);
    }

    public override int GetBannerHeightInPixel()
    {
        // Goes through the manager's static method, which gives 0 without a mediation layer and a
        // default height if that layer throws.
        var h = AdManager.GetBannerHeightInPixel();
        Debugger.Log("AdMobBannerImpl] GetBannerHeightInPixelImpl :" + h);
        return h;
    }

    private void OnAdLoaded() => TaskManager.ExecuteOnMainThread(() =>
    {
        NetworkAdapterName = AdMobShared.AdapterName(networkInConfig, admob?.MediationAdapterClassName);
        // A refresh of a banner on screen finds Show (4), which is not below Loaded (3), so it
        // stays; Hide (5) stays likewise. After a first load, Loading (2) becomes Loaded.
        if (status < Status.Loaded)
        {
            status = Status.Loaded;
        }

        Debugger.Log("AdMobBannerImpl] OnAdLoaded::this.status : " + status);
        Debugger.Log("AdMobBannerImpl] Banner.LResult : success");
        Debugger.Log("AdMobBannerImpl] adapterName : " + NetworkAdapterName);
        // Runs on refreshes too; the manager's callback checks IsHiddenImpl, so a hidden banner is
        // not brought back.
        admanagerCallback.OnAdLoad?.Invoke(true);
    });

    private void OnAdFailedToLoad(string message) => TaskManager.ExecuteOnMainThread(() =>
    {
        admanagerCallback.OnAdLoad?.Invoke(false);
        Debugger.Log("AdMobBannerImpl] Banner.LResult : " + message);
    });

    private void OnAdOpening(object sender)
    {
        AssertSender(sender);
        TaskManager.ExecuteOnMainThread(() => Debugger.Log("AdMobBannerImpl] OnAdOpening"));
    }

    /// <summary>The view's events must come from this unit's own view.</summary>
    private void AssertSender(object sender) => Debugger.Assert(ReferenceEquals(sender, admob), "sender not match");

    private void OnPaidEvent(AdValue value)
    {
        // Read before queueing, because Destroy or Reload may have dropped or replaced this view
        // by the time the action runs.
        var adapter = admob?.MediationAdapterClassName;
        var response = admob?.ResponseId;
        TaskManager.ExecuteOnMainThread(() => AdMobShared.OnPaid(PaidLog, "BANNER", value, adapter, response, rewarded: false));
    }

    private void OnAdLeavingApplication(object sender)
    {
        AssertSender(sender);
        TaskManager.ExecuteOnMainThread(() =>
        {
            Debugger.Log("AdMobBannerImpl] OnAdLeavingApplication - AdapterClassName : " + NetworkAdapterName);
            AdMobShared.Impression("delay", "banner", NetworkAdapterName, AdManager.AdType.BANNER, 0f);
            // Marks the departure as an ad click; OnAdClosed removes the mark.
            Platform.SetRecoverPoint("click");
        });
    }

    private void OnAdClosed(object sender)
    {
        AssertSender(sender);
        Debugger.Log("AdMobBannerImpl] OnAdClosed");
        TaskManager.ExecuteOnMainThread(() =>
        {
            AdMobShared.Impression("success", "banner", NetworkAdapterName, AdManager.AdType.BANNER);
            GameAnalyticsAds.NewAdEvent(GAAdAction.Clicked, GAAdType.Banner, NetworkAdapterName, string.Empty);
            AnalyticsHelper.LogEvent("af_ad_clicked", ANALYTICS_TYPE.APPSFLYER, new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["ad_type"] = "banner",
                ["ad_network"] = NetworkAdapterName,
                ["ad_zone"] = "banner",
            });
            // Clears only the mark set by this kind of click, leaving a recover point with another
            // value alone.
            if (Platform.RecoverPoint == "click")
            {
                Platform.ClearRecoverPoint();
            }
        });
    }
}
