using static Corvella.PlatformContext;

namespace K2VPlatform.Core;

/// <summary>
/// The configured store and the running platform. The desktop reports the Android runtime, so every
/// store- and runtime-specific branch is live; tests may set another <see cref="Runtime"/>.
/// </summary>
public static class ApplicationUtil
{
    /// <summary>The platform the game reports running on.</summary>
    public static RuntimePlatform Runtime { get; set; } = RuntimePlatform.Android;

    public static bool IsGoogleStore => Corvella.PlatformContext.storeType == StoreType.GoogleStore;

    public static bool IsAmazonStore => Corvella.PlatformContext.storeType == StoreType.AmazonStore;

    public static bool IsAppleStore => Corvella.PlatformContext.storeType == StoreType.AppleStore;

    public static bool IsMacAppStore => Corvella.PlatformContext.storeType == StoreType.MacAppStore;

    public static bool IsWindowsStore => Corvella.PlatformContext.storeType == StoreType.WindowsStore;

    public static bool HasNotStore => Corvella.PlatformContext.storeType == StoreType.None;

    public static bool IsRuntimeAndroid => Runtime == RuntimePlatform.Android;

    public static bool IsRuntimeIOS => Runtime == RuntimePlatform.IPhonePlayer;

    public static bool IsRuntimeOSX => Runtime == RuntimePlatform.OSXPlayer;

    public static bool IsRuntimeLinux => Runtime == RuntimePlatform.LinuxPlayer;

    public static bool IsRuntimeWindows => Runtime is RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsStorePlayer;

    public static bool IsRuntimeGoogleStore => IsRuntimeAndroid && IsGoogleStore;

    public static bool IsRuntimeAmazonStore => IsRuntimeAndroid && IsAmazonStore;

    public static bool IsRuntimeAppleStore => IsRuntimeIOS && IsAppleStore;

    public static bool IsRuntimeMacAppStore => IsRuntimeOSX && IsMacAppStore;

    public static bool IsRuntimeWindowsStore => IsRuntimeWindows && IsWindowsStore;

    /// <summary>Build-target constants: this is the Android build.</summary>
    public static bool IsAndroid => true;

    public static bool IsIOS => false;

    public static bool IsOSX => false;

    public static bool IsWindows => false;

    public static bool IsLinux => false;
}
