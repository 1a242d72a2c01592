namespace K2VPlatform.Promotion;

/// <summary>The app's Java helper "com.corvella.externallibwrapper.AdMobHelper", as the game calls it.</summary>
public interface IAdMobHelperJava
{
    /// <summary>The banner height in pixels for the SDK's size object (named).</summary>
    int GetBannerHeightInPixel(string sdkSizeName);
}
