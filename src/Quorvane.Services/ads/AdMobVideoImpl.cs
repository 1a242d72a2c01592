/*
 * Keeps a rewarded video ready and tells the listener whether the player earned the reward. Load
 * replaces the ad and requests a new one, the loaded event opens the way for Show, and the close
 * handler reports the result and loads the next video. OnUserEarnedReward sets isCompleteShow,
 * which the close handler reads and resets, so the reward has to reach the main loop before the
 * close. Failed loads are retried after 30 seconds; a Show without a loaded ad reports false at
 * once.
 */
using Corvella.Diagnostics;
using Corvella.StandIns.Ads;
using K2VModule.Core;
using K2VPlatform;

namespace Corvella.Promotion;

/// <summary>
/// The rewarded-video unit on the ad SDK. Every SDK event is handed to the main loop in the order it
/// arrived, so a reward reported just before the close is never lost and counters are saved on the main loop.
/// </summary>
public sealed class AdMobVideoImpl : Video
{
    private const string PaidLog = "AdMobVideoImpl] OnPaidEvent received with ad value (in micros): {0}, precision: {1}, currency: {2} from ad network adapter {3}";

    private readonly string videoKey;
    /// <summary>
    /// With "admob" the reported name comes from the SDK's adapter; another non-empty name is
    /// reported as it is.
    /// </summary>
    private readonly string networkInConfig;
    private RewardedAd? admob;
    private float showInvokeTime;
    private string targetZone = string.Empty;
    private bool isCompleteShow;
    private bool alBak;
    private string networkAdapterName = string.Empty;

    public AdMobVideoImpl(string network, string key, string[]? placementIds)
    {
        networkInConfig = network;
        videoKey = key;
        placementID = placementIds;
    }

    public string[]? placementID { get; }

    public Status status { get; private set; } = Status.None;

    public string NetworkAdapterName
    {
        get => string.IsNullOrEmpty(networkAdapterName) ? networkAdapterName = "unknown" : networkAdapterName;
        private set => networkAdapterName = value;
    }

    public static void Register() => CreateInstance += static (network, key, ids) => new AdMobVideoImpl(network, key, ids);

    public override void Initialize()
    {
        Debugger.Log("AdMobVideoImpl] Initialize()");
        status = Status.Init;
    }

    public override bool IsLoadedImpl()
    {
        Debugger.Log("AdMobVideoImpl] IsLoaded()");
        return status == Status.Loaded;
    }

    public override bool IsLoadableImpl()
    {
        Debugger.Log("AdMobVideoImpl] IsLoadable()");
        return status < Status.Loading;
    }

    /// <summary>
    /// Asks the SDK's ad itself instead of status; without an ad the answer is false.
    /// </summary>
    public override bool IsAvailableImpl() => admob?.IsLoaded() ?? false;

    public override string GetNetworkAdapterName() => NetworkAdapterName;

    public override void Load(Action<bool>? onLoaded)
    {
        Debugger.Log("AdMobVideoImpl] Load()");
        if (status == Status.None)
        {
            Initialize();
        }

        // Past this check the state is Init. In another state the caller gets false and OnAdLoad
        // keeps its earlier value.
        if (status != Status.Init)
        {
            onLoaded?.Invoke(false);
            return;
        }

        if (onLoaded is not null)
        {
            admanagerCallback.OnAdLoad = onLoaded;
        }

        // Status stays Init while a request runs, so a second Load gets here too; dropping the
        // earlier ad first leaves one ad hooked to the handlers.
        Detach();
        admob = new RewardedAd(videoKey);
        Attach(admob);
        admob.LoadAd(AdMobShared.MakeRequest());
    }

    public override void Show(string zone, Action? onShown, Action<bool>? onClosed)
    {
        Debugger.Log("AdMobVideoImpl] Video.Show");
        AdMobShared.Impression("chance", zone, NetworkAdapterName, AdType);
        // Null keeps the earlier callback here, whereas the interstitial unit overwrites it.
        if (onShown is not null)
        {
            admanagerCallback.OnAdShown = onShown;
        }

        if (onClosed is not null)
        {
            admanagerCallback.OnRewarded = onClosed;
        }

        if (status == Status.Loaded && admob is not null)
        {
            // Has to be read before Paused is set to true, or the close would restore the ad's own
            // pause.
            alBak = GlobalAudio.Paused;
            status = Status.Show;
            GlobalAudio.Paused = true;
            targetZone = zone;
            showInvokeTime = (float)Vane.Time.RealTime;
            if (AdManager.Instance is { } ads)
            {
                ads.VideoAdShown = true;
            }

            admob.Show();
            return;
        }

        // Reported within the call, with status left as it was. The chance recorded above still
        // counts.
        admanagerCallback.OnRewarded?.Invoke(false);
        GameAnalyticsAds.NewAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, NetworkAdapterName, zone);
    }

    public override void Destroy()
    {
        Debugger.Log("AdMobVideoImpl] Destroy()");
        if (admob is null)
        {
            Debugger.Log("AdMobVideoImpl] Destroy() : admob instance is null");
        }
        else
        {
            Detach();
        }

        status = Status.Init;
    }

    private void Attach(RewardedAd ad)
    {
        ad.OnAdLoaded += OnAdLoaded;
        ad.OnAdFailedToLoad += OnAdFailedToLoad;
        ad.OnAdOpening += OnAdOpening;
        ad.OnPaidEvent += OnPaidEvent;
        ad.OnAdClosed += OnAdClosed;
        ad.OnUserEarnedReward += OnUserEarnedReward;
    }

    /// <summary>
    /// Works on the field and clears it, so calling it twice or before the first Load does nothing.
    /// Its list has to match the one in Attach, or a dropped ad would still reach this unit.
    /// </summary>
    private void Detach()
    {
        if (admob is null)
        {
            return;
        }

        admob.OnAdLoaded -= OnAdLoaded;
        admob.OnAdFailedToLoad -= OnAdFailedToLoad;
        admob.OnAdOpening -= OnAdOpening;
        admob.OnPaidEvent -= OnPaidEvent;
        admob.OnAdClosed -= OnAdClosed;
        admob.OnUserEarnedReward -= OnUserEarnedReward;
        admob = null;
    }

    private void OnAdLoaded() => TaskManager.ExecuteOnMainThread(() =>
    {
        Debugger.Log("AdMobVideoImpl] OnAdLoaded");
        // Status and adapter name are set before the callback, so a listener can call Show from
        // inside it.
        status = Status.Loaded;
        NetworkAdapterName = AdMobShared.AdapterName(networkInConfig, admob?.MediationAdapterClassName);
        admanagerCallback.OnAdLoad?.Invoke(true);
        Debugger.Log("AdMobVideoImpl] adapterName : " + NetworkAdapterName);
    });

    private void OnAdFailedToLoad(string message) => TaskManager.ExecuteOnMainThread(() =>
    {
        Debugger.Log("AdMobVideoImpl] OnAdFailedToLoad");
        admanagerCallback.OnAdLoad?.Invoke(false);
        // The failed ad stays in the field until a Load detaches it; the null keeps OnAdLoad for
        // the result of the retry.
        TaskManager.DoSecondsAfter(() =>
        {
            status = Status.Init;
            Load(null);
        }, 30f);
        Debugger.Log("AdMobVideoImpl] OnAdFailedToLoad Reason : " + message);
    });

    private void OnAdOpening(object _)
    {
        // Taken outside the lambda so that the wait for the main loop does not lengthen the delay.
        var delay = (float)Vane.Time.RealTime - showInvokeTime;
        TaskManager.ExecuteOnMainThread(() =>
        {
            Debugger.Log("AdMobVideoImpl] OnAdOpening");
            AdMobShared.Impression("delay", targetZone, NetworkAdapterName, AdType, delay);
            Platform.SetRecoverPoint("rewardvideoads");
            admanagerCallback.OnAdShown?.Invoke();
        });
    }

    private void OnPaidEvent(AdValue value)
    {
        var adapter = admob?.MediationAdapterClassName;
        var response = admob?.ResponseId;
        // A rewarded impression also raises the reward counters. For example, 12,340 micros are
        // 12.34 thousandths, which round to 12 and add 0.012 to the revenue totals.
        TaskManager.ExecuteOnMainThread(() => AdMobShared.OnPaid(PaidLog, "VIDEO", value, adapter, response, rewarded: true));
    }

    private void OnUserEarnedReward() => TaskManager.ExecuteOnMainThread(() =>
    {
        Debugger.Log("AdMobVideoImpl] OnAdRewarded");
        isCompleteShow = true;
    });

    private void OnAdClosed(object _)
    {
        Debugger.Log("AdMobVideoImpl] Video.Close");
        TaskManager.ExecuteOnMainThread(() =>
        {
            AdMobShared.Impression(isCompleteShow ? "success" : "fail", targetZone, NetworkAdapterName, AdType);
            GameAnalyticsAds.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, NetworkAdapterName, targetZone);
            if (isCompleteShow)
            {
                GameAnalyticsAds.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, NetworkAdapterName, targetZone);
            }

            ScreenLock.Unlock();

            // The desktop does not go to the background for the ad, so its return clears the point here.
            if (Platform.RecoverPoint == "rewardvideoads")
            {
                Platform.ClearRecoverPoint();
            }

            // Load accepts no state but Init, so this must come before the Load at the end and
            // before a listener that loads by itself.
            status = Status.Init;
            GlobalAudio.Paused = alBak;
            var rewarded = admanagerCallback.OnRewarded;
            // Cleared before the call, so a callback that starts another Show can store its own
            // without losing it afterwards.
            admanagerCallback.OnRewarded = null;
            var ok = isCompleteShow;
            // Reset before the call as well, so the next video starts unrewarded even when the
            // callback throws.
            isCompleteShow = false;
            try
            {
                rewarded?.Invoke(ok);
            }
            catch (Exception e)
            {
                // A faulty reward must not keep the next video from loading.
                Vane.Log.Exception(e);
            }

            Load(null);
        });
    }
}
