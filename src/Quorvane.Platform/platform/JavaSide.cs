using K2VPlatform.Promotion;

namespace Corvella.Native;

/// <summary>
/// The Java classes the game calls, as one installed set; a class left out is missing, and a call to it fails as a
/// missing Java class would.
/// </summary>
public sealed record JavaSide
{
    /// <summary>No Java side at all (before the platform's bootstrap).</summary>
    public static JavaSide None { get; } = new();

    /// <summary>The app's Java class.</summary>
    public IJavaCorvellaExt? Ext { get; init; }

    /// <summary>Android's own classes.</summary>
    public IAndroidSystem? Android { get; init; }

    /// <summary>"com.corvella.LocalNotification"'s static instance.</summary>
    public ILocalNotification? LocalNotification { get; init; }

    /// <summary>The object of "com.k2vplatform.promotion.AdsChecker".</summary>
    public IAdsCheckerJava? AdsChecker { get; init; }

    /// <summary>"com.corvella.externallibwrapper.AdMobHelper".</summary>
    public IAdMobHelperJava? AdMobHelper { get; init; }
}
