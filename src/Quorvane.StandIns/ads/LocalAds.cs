namespace Corvella.StandIns.Ads;

/// <summary>One ad object of the local network for one ad unit id; each load is answered once.</summary>
public abstract class LocalAd
{
    private volatile bool _loaded;
    private volatile bool _destroyed;

    protected LocalAd(string adUnitId) => AdUnitId = adUnitId;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Raised with the ad that opens, as the network names its sender.</summary>
    public event Action<object>? OnAdOpening;

    public event Action<AdValue>? OnPaidEvent;

    public event Action<object>? OnAdClosed;

    public string AdUnitId { get; }

    /// <summary>The adapter that served the loaded ad; empty before a fill.</summary>
    public string MediationAdapterClassName { get; private set; } = string.Empty;

    /// <summary>The id of the last response; empty before one.</summary>
    public string ResponseId { get; private set; } = string.Empty;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void LoadAd(AdRequest request) => LocalAdNetwork.AnswerLoad(request, failure =>
    {
        if (_destroyed)
        {
            return;
        }

        ResponseId = LocalAdNetwork.NextResponseId();
        if (failure is null)
        {
            MediationAdapterClassName = LocalAdNetwork.AdapterClassName;
            _loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(failure);
        }
    });

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }

    protected void Spend() => _loaded = false;

    protected void RaiseOpening() => LocalAdNetwork.Deliver(() =>
    {
        OnAdOpening?.Invoke(this);
        OnPaidEvent?.Invoke(LocalAdNetwork.PaidValue());
    });

    protected void RaiseClosed() => LocalAdNetwork.Deliver(() => OnAdClosed?.Invoke(this));
}

/// <summary>A full-screen interstitial of the local network.</summary>
public sealed class InterstitialAd(string adUnitId) : LocalAd(adUnitId)
{
    public event Action<object>? OnAdLeavingApplication;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        Spend();
        LocalAdNetwork.CurrentOverlay.ShowInterstitial(RaiseOpening, () => LocalAdNetwork.Deliver(() => OnAdLeavingApplication?.Invoke(this)), RaiseClosed,
            _ => RaiseClosed());
    }
}

/// <summary>A rewarded video of the local network.</summary>
public sealed class RewardedAd(string adUnitId) : LocalAd(adUnitId)
{
    public event Action? OnUserEarnedReward;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        Spend();
        LocalAdNetwork.CurrentOverlay.ShowVideo(LocalAdNetwork.VideoSeconds, RaiseOpening, () => LocalAdNetwork.Deliver(() => OnUserEarnedReward?.Invoke()),
            RaiseClosed, _ => RaiseClosed());
    }
}

/// <summary>A banner of the local network, drawn at the top or bottom of the window while shown.</summary>
public sealed class BannerView(string adUnitId, int heightPixels, bool onBottom) : LocalAd(adUnitId)
{
    private WindowBanner? _view;

    public event Action<object>? OnAdLeavingApplication;

    public bool IsShown => _view is not null;

    public void Show()
    {
        if (_view is null && Vane.Application.HasWindow)
        {
            _view = new WindowBanner(heightPixels, onBottom, () => LocalAdNetwork.Deliver(() =>
            {
                OnAdLeavingApplication?.Invoke(this);
                RaiseClosed();
            }));
        }

        _view ??= WindowBanner.Headless;
    }

    public void Hide()
    {
        _view?.Remove();
        _view = null;
    }

    public new void Destroy()
    {
        Hide();
        base.Destroy();
    }
}
