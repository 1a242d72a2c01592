/*
 * Passes the game's requests for device facts, dialogs, sharing, photos and web pages on to
 * AndroidExt, and caches the country code, display metrics and screen density. Methods that set a
 * recover point do so before the AndroidExt call; PlatformContext reads the point on pause and
 * resume, and clears it on resume. IsTablet and, on Android, GetScreenDPI go through
 * DisplayMetrics, which needs an Android side installed in JavaBridge. The device id is kept in
 * Prefs instead, so the reset of the caches does not touch it.
 */
using K2VPlatform;
using Corvella.Native;
using K2VPlatform.Core;
using Vane;

namespace Corvella;

/// <summary>
/// The one front to the operating system. Operations that hand the screen to something outside the app
/// set a recover point first, so the resume that follows raises no return-from-background events.
/// </summary>
public static class NativeInterface
{
    private static readonly object Gate = new();
    private static string? _currentLocaleID;
    private static (int WidthPixels, int HeightPixels, float Xdpi, float Ydpi)? displayMetrics;
    /// <summary>
    /// Zero stands for "not read yet", so ScreenDPI asks again until a non-zero density comes back.
    /// </summary>
    private static float _screenDPI;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before any of the three caches can be filled.
    /// </summary>
    static NativeInterface() => K2VPlatform.PlatformReset.Register(static () =>
    {
        lock (Gate)
        {
            _currentLocaleID = null;
            displayMetrics = null;
            _screenDPI = 0;
        }
    });

    /// <summary>The cached screen density.</summary>
    public static float ScreenDPI
    {
        get
        {
            if (_screenDPI == 0)
            {
                _screenDPI = GetScreenDPI();
            }

            return _screenDPI;
        }
    }

    public static bool IsMusicPlaying() => false;

    public static bool IsCloudAvailable() => false;

    /// <summary>The device's two-letter country code, cached once known; safe from any thread.</summary>
    public static string GetCurrentLocaleID()
    {
        lock (Gate)
        {
            // Null and empty both count as unknown, so an empty answer is asked for again on the
            // next call. The query runs inside the lock, which makes simultaneous first callers
            // wait and share one result.
            if (string.IsNullOrEmpty(_currentLocaleID))
            {
                _currentLocaleID = AndroidExt.GetCurrentLocaleID();
            }

            return _currentLocaleID;
        }
    }

    public static string GetBundleVersion() => AndroidExt.GetBundleVersion();

    public static string GetBundleIdentifier() => AndroidExt.GetBundleIdentifier();

    public static (float Width, float Height) GetContentSize() => AndroidExt.GetContentSize();

    public static (float X, float Y) GetDeviceSize() => AndroidExt.GetDeviceSize();

    public static bool CanOpenURL(string url) => AndroidExt.CanOpenURL(url);

    public static void OpenURL(string url)
    {
        // The order matters: a pause may arrive as soon as the outside screen opens, and
        // PlatformContext skips its OnGamePause broadcast only if the point is already set.
        Platform.SetRecoverPoint("openurl");
        AndroidExt.OpenURL(url);
    }

    public static void OpenReviewPage(string appid)
    {
        Platform.SetRecoverPoint("openReviewPage");
        AndroidExt.OpenReviewPage(appid);
    }

    public static void OpenStore(string appid) => AndroidExt.OpenStore(appid);

    /// <summary>The persisted device id: the advertising id as first obtained, else a generated "…_GUID".</summary>
    public static string StaticAdvertiserIdentifier()
    {
        // A stored id wins over the current advertising id, so the result stays the same when the
        // advertising id later changes or disappears.
        if (Prefs.HasKey("DeviceUniqueId"))
        {
            return PrefRead.GetString("DeviceUniqueId");
        }

        var id = AndroidExt.AdvertiserIdentifier();
        // The literal word "empty" is treated as "no advertising id". The replacement is a
        // 36-character hyphenated GUID plus the 5-character suffix, 41 characters in all.
        if (id == "empty")
        {
            id = Guid.NewGuid().ToString("D") + "_GUID";
        }

        Prefs.SetString("DeviceUniqueId", id);
        Prefs.Save();
        return id;
    }

    /// <summary>The advertising id, or the profile's install id when there is none.</summary>
    public static string AdvertiserIdentifier()
    {
        // Asks again on each call and stores nothing here, so unlike StaticAdvertiserIdentifier
        // the result can change between calls.
        var id = AndroidExt.AdvertiserIdentifier();
        return id == "empty" ? Profile.UUID : id;
    }

    public static string VendorIdentifier() => AndroidExt.VendorIdentifier();

    public static void SystemAlert(string title, string message, string positiveButton, string? negativeButton, Action<bool>? callback)
    {
        Platform.SetRecoverPoint("alert");
        AndroidExt.SystemAlert(title, message, positiveButton, negativeButton, callback);
    }

    public static void ShowAlert(string title, string message, string positiveButton, Action<bool>? callback)
    {
        Platform.SetRecoverPoint("showalert");
        AndroidExt.ShowAlert(title, message, positiveButton, callback);
    }

    public static void ShowAlert(string title, string message, string positiveButton, string negativeButton, Action<bool>? callback)
    {
        Platform.SetRecoverPoint("showalert");
        AndroidExt.ShowAlert(title, message, positiveButton, negativeButton, callback);
    }

    public static void ShowWebPage(string url)
    {
        Platform.SetRecoverPoint("webpage");
        AndroidExt.ShowWebPage(url);
    }

    public static void ChoosePhotoAlbum(Action<object?>? callback)
    {
        Platform.SetRecoverPoint("photoalbum");
        AndroidExt.ChoosePhotoAlbum(callback);
    }

    public static bool HasCamera() => AndroidExt.HasCamera();

    public static void ShowShare(string title, string message)
    {
        Platform.SetRecoverPoint("showshare");
        AndroidExt.ShowShare(title, message);
    }

    public static void ShowShare(string title, string message, Action<bool>? callback)
    {
        Platform.SetRecoverPoint("showshare");
        AndroidExt.ShowShare(title, message, callback);
    }

    public static void ShowShare(string title, string message, byte[]? pngImage, Action<bool>? callback)
    {
        Platform.SetRecoverPoint("showshare");
        AndroidExt.ShowShare(title, message, pngImage, callback);
    }

    public static void TakePhoto(int width, int height, string fileName, Action<string>? callback)
    {
        Platform.SetRecoverPoint("takephoto");
        AndroidExt.TakePhoto(width, height, fileName, callback);
    }

    public static void SelectAlbum(int width, int height, string fileName, Action<string>? callback)
    {
        Platform.SetRecoverPoint("selectalbum");
        AndroidExt.SelectAlbum(width, height, fileName, callback);
    }

    public static void GrantPermission(string permission, Action<int>? callback) => AndroidExt.GrantPermission(permission, callback);

    public static int HasPermission(string permission) => AndroidExt.HasPermission(permission);

    /// <summary>
    /// Rounds down to whole megabytes, so 511.9 is returned as 511.
    /// </summary>
    public static float GetUsedMemoryByMegabytes() => (float)Math.Floor(AndroidExt.GetUsedMemoryByMegabytes());

    /// <summary>A display of 6 inches diagonal or more.</summary>
    public static bool IsTablet()
    {
        // Leaves before DisplayMetrics, so off Android the answer needs no Java side.
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return false;
        }

        var m = DisplayMetrics();
        return IsTabletSize(m.WidthPixels, m.HeightPixels, m.Xdpi, m.Ydpi);
    }

    /// <summary>
    /// Divides pixels by density to get inches per side, then takes the diagonal. 1200 x 1920 at
    /// 320 dpi is 3.75 x 6 inches, about 7.08 across, a tablet; 1080 x 1920 at 400 dpi is 2.7 x
    /// 4.8, about 5.5, not one. Exactly 6 counts as a tablet.
    /// </summary>
    internal static bool IsTabletSize(int widthPixels, int heightPixels, float xdpi, float ydpi)
    {
        var w = widthPixels / xdpi;
        var h = heightPixels / ydpi;
        return MathF.Sqrt((w * w) + (h * h)) >= 6.0f;
    }

    /// <summary>
    /// On Android the vertical density alone is used, taken from the same cached metrics as
    /// IsTablet.
    /// </summary>
    public static float GetScreenDPI() => ApplicationUtil.IsRuntimeAndroid ? DisplayMetrics().Ydpi : Vane.Application.Dpi;

    private static (int WidthPixels, int HeightPixels, float Xdpi, float Ydpi) DisplayMetrics()
    {
        lock (Gate)
        {
            // The Java side is asked once until a reset. If the call throws, the field stays null
            // and the next caller tries again.
            displayMetrics ??= JavaBridge.Android.GetDisplayMetrics();
            return displayMetrics.Value;
        }
    }
}
