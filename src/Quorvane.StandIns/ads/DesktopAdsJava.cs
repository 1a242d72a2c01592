using K2VPlatform.Promotion;

namespace Corvella.StandIns.Ads;

/// <summary>
/// The desktop's answers for the ads' Java classes: the banner-height helper answers 60 pixels for every
/// size, and the ads checker records its arming but never raises an alert, since no ad can stall here.
/// </summary>
public sealed class DesktopAdsJava : IAdsCheckerJava, IAdMobHelperJava
{
    public const int BannerHeightPixels = 60;

    public long DurationLimit { get; private set; }

    public int Armed { get; private set; }

    public int GetBannerHeightInPixel(string sdkSizeName) => BannerHeightPixels;

    public void ready() => Armed++;

    public void setDurationLimit(long duration) => DurationLimit = duration;

    public void setListener(IAdsCheckerListener listener)
    {
    }

    public void setDescription(string desc)
    {
    }
}
