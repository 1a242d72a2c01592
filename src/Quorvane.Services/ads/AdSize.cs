namespace Corvella.Promotion;

/// <summary>Banner sizes by name in the ad configuration; <see cref="None"/> is the platform's default size.</summary>
public enum AdSize
{
    None = 0,
    Banner = 1,
    MediumRectangle = 2,
    IABBanner = 3,
    Leaderboard = 4,
    SmartBanner = 5,
    AdaptiveBanner = 6,
}
