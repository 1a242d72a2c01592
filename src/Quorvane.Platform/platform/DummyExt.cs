/*
 * Answers platform queries mostly with fixed values instead of asking a device. The version,
 * identifier and DPI are read from the engine, and ShowWebPage passes its url on to
 * JavaBridge.Android. The alert and photo album operations show nothing and log an error.
 */
using Vane;

namespace Corvella.Native;

/// <summary>The bridge's operations for platforms without the Java side; nothing in this build calls it.</summary>
public static class DummyExt
{
    public static bool IsMusicPlaying() => false;

    public static bool IsCloudAvailable() => false;

    public static string GetCurrentLocaleID() => "KR";

    public static string GetBundleVersion() => Vane.Application.Version;

    public static string GetBundleIdentifier() => Vane.Application.Identifier;

    public static string VendorIdentifier() => "empty";

    public static string AdvertiserIdentifier() => "empty";

    public static (float Width, float Height) GetContentSize() => (0, 0);

    public static (float X, float Y) GetDeviceSize() => (0, 0);

    public static bool CanOpenURL(string url) => true;

    public static bool HasCamera() => true;

    /// <summary>
    /// On the scale of IJavaCorvellaExt.HasPermission, where 2 is granted and 1 may be requested, 0
    /// means neither.
    /// </summary>
    public static int HasPermission(string permission) => 0;

    public static float GetUsedMemoryByMegabytes() => 0;

    public static float GetScreenDPI() => Vane.Application.Dpi;

    public static void ShowWebPage(string url) => JavaBridge.Android.OpenUrlWithEngine(url);

    public static void SystemAlert(string title, string message, string positiveButton, string? negativeButton, Action<bool>? callback) =>
        Log.Error("DummyExt.SystemAlert Fail : Not Impl.");

    public static void ChoosePhotoAlbum(Action<object?>? callback)
    {
        Log.Error("ChoosePhotoAlbum is not implemented here");
        // Answers with null, so a caller waiting for the album result still gets a reply.
        Platform.SafeCallback(callback, null);
    }
}
