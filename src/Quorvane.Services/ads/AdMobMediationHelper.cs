using Corvella.Diagnostics;
using Corvella.Native;
using Corvella.StandIns.Ads;
using K2VPlatform.Core;

namespace Corvella.Promotion;

/// <summary>Starts the ad SDK and answers the banner height; registered once, before the first scene.</summary>
public sealed class AdMobMediationHelper : IMediationHelper
{
    public static void Register() => AdManager.SetMediationHelper(new AdMobMediationHelper(), MediationInitTiming.OnCreate);

    public void Initialize() => LocalAdNetwork.Initialize(static status => Debugger.Log("finished initialize admob : " + status));

    /// <summary>Mutes what the ads play; the game's own sound stays as it is.</summary>
    public void SetAdsMuted(bool muted)
    {
        LocalAdNetwork.AppVolume = muted ? 0f : 1f;
        LocalAdNetwork.AppMuted = muted;
    }

    public int GetBannerHeightInPixel(AdSize adSize)
    {
        var size = AdSizeUtil.ConvertPromotionAdSizeToGoogleAdSize(adSize);
        var h = Native.GetBannerHeightInPixel(size) + GetBannerAdditionalRequiredHeight();
        Debugger.Log("NativeInterface.GetBannerHeightInPixel : " + adSize + " => " + h);
        return h;
    }

    /// <summary>3 density-independent pixels (the desktop has no unsafe area to add on other stores).</summary>
    public static int GetBannerAdditionalRequiredHeight() => (int)(Vane.Application.Dpi / 160f * 3f);
}

/// <summary>The banner sizes of the configuration against the SDK's.</summary>
public static class AdSizeUtil
{
    public static AdSize GetDefaultAdSize() => ApplicationUtil.IsAppleStore && !ApplicationUtil.IsGoogleStore ? AdSize.SmartBanner : AdSize.AdaptiveBanner;

    /// <summary>The SDK's size name; null (asserted) for a size the SDK does not offer.</summary>
    public static string? ConvertPromotionAdSizeToGoogleAdSize(AdSize adSize)
    {
        var size = adSize == AdSize.None ? GetDefaultAdSize() : adSize;
        switch (size)
        {
            case AdSize.Banner:
            case AdSize.MediumRectangle:
            case AdSize.IABBanner:
            case AdSize.Leaderboard:
            case AdSize.SmartBanner:
            case AdSize.AdaptiveBanner:
                return size.ToString();
            default:
                Debugger.Assert(false, "AdMobMediationHelper::GetBannerHeightInPixel _ Not support AdSize : " + size);
                return null;
        }
    }
}

/// <summary>The banner's base height from the app's Java helper "com.corvella.externallibwrapper.AdMobHelper".</summary>
public static class Native
{
    public const int DefaultHeight = 60;

    public static int GetBannerHeightInPixel(string? sdkSize)
    {
        if (!ApplicationUtil.IsGoogleStore)
        {
            if (ApplicationUtil.IsAppleStore && !ApplicationUtil.IsRuntimeIOS)
            {
                Debugger.LogError("Native.GetBannerHeightInPixel : the Apple store is set in a build that is not made for the iPhone");
            }

            return DefaultHeight;
        }

        // A failed call would end the ad manager's creation before its video loads; fall back to the default height.
        try
        {
            return JavaBridge.AdMobHelper.GetBannerHeightInPixel(sdkSize ?? string.Empty);
        }
        catch (Exception e)
        {
            Debugger.LogError("Native.GetBannerHeightInPixel : " + e.Message);
            return DefaultHeight;
        }
    }
}

/// <summary>The ads' hooks before the first scene: the units join their factories, the helper registers, the manager hears resumes.</summary>
public static class AdsLoadHooks
{
    public static void OnLoad()
    {
        Banner.ClearFactories();
        Interstitial.ClearFactories();
        Video.ClearFactories();
        AdMobBannerImpl.Register();
        AdMobInterstitialImpl.Register();
        AdMobVideoImpl.Register();
        AdManager.ClearMediationHelper();
        AdMobMediationHelper.Register();
        AdManager.BeforeSceneLoad();
    }
}
