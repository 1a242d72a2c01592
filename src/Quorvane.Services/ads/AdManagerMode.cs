namespace Corvella.Promotion;

/// <summary>The bits of the ad manager's mode; all three together keep what the configuration enabled.</summary>
public static class AdManagerMode
{
    public const int Banner = 1;
    public const int Interstitial = 16;
    public const int Video = 256;
    public const int All = Banner | Interstitial | Video;
}
