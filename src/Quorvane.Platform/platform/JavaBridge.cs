using K2VPlatform.Promotion;

namespace Corvella.Native;

/// <summary>
/// Where the Java side is reached. The host's bootstrap installs the whole set at start-up (the desktop's stand-ins);
/// without one, a call fails as a missing Java class would, and the failure passes to the caller.
/// </summary>
public static class JavaBridge
{
    /// <summary>The set installed last.</summary>
    public static JavaSide Current { get; private set; } = JavaSide.None;

    /// <summary>The app's Java class.</summary>
    public static IJavaCorvellaExt Ext => Current.Ext ?? throw new InvalidOperationException("Java class com.corvella.corvellaext.corvellaext is not available");

    /// <summary>Android's own classes.</summary>
    public static IAndroidSystem Android => Current.Android ?? throw new InvalidOperationException("the Android classes are not available");

    public static ILocalNotification LocalNotification => Current.LocalNotification ?? throw new InvalidOperationException("Java class com.corvella.LocalNotification is not available");

    /// <summary>The ads checker's Java object; null when the app has none.</summary>
    public static IAdsCheckerJava? AdsChecker => Current.AdsChecker;

    public static IAdMobHelperJava AdMobHelper => Current.AdMobHelper ?? throw new InvalidOperationException("Java class com.corvella.externallibwrapper.AdMobHelper is not available");

    /// <summary>The app's class and Android's are there.</summary>
    public static bool IsInstalled => Current.Ext is not null && Current.Android is not null;

    /// <summary>Installs the Java side; the host's bootstrap does this once a start, a test to put a fake class in.</summary>
    public static void Install(JavaSide side) => Current = side ?? throw new ArgumentNullException(nameof(side));
}
