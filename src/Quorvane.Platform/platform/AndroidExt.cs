/*
 * Offers device queries, store and link opening, and requests that the user answers: alerts,
 * shares, photos, album picks and permissions. An answered request stores its callback in a static
 * field, sets a listener holding the matching event methods, and then calls the Java side. The
 * event method later clears the field and runs the callback. Several requests return silently when
 * not running on Android, so a caller there must not wait for an answer. ResetState, hooked up by
 * the static constructor, forgets pending callbacks and the cached country.
 */
using System.Globalization;
using Corvella.Diagnostics;
using K2VPlatform.Core;
using Vane;

namespace Corvella.Native;

/// <summary>
/// The native bridge's operations on Android, carried out by the app's Java class and Android's own
/// classes. Requests the user answers later keep one pending callback per kind, called once.
/// </summary>
public static class AndroidExt
{
    private const string AllZeroId = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// Guards _locale, both when it is read and when a reset empties it.
    /// </summary>
    private static readonly object LocaleGate = new();
    private static string _locale = string.Empty;
    /// <summary>
    /// Also serves as the mark of an open alert: while it is not null, ShowAlert refuses another.
    /// </summary>
    private static Action<bool>? _alertCallback;
    /// <summary>
    /// Caption the clicked button is compared with, since the click event reports only the button's
    /// text.
    /// </summary>
    private static string? _positiveButton;
    private static Action<bool>? _showShareCallback;
    private static Action<string>? _takePhotoCallback;
    private static Action<string>? _selectAlbumCallback;
    private static Action<int>? _permissionGrantedCallback;

    static AndroidExt() => K2VPlatform.PlatformReset.Register(ResetState);

    internal static bool HasPendingAlert => _alertCallback is not null;

    /// <summary>
    /// This and the three cloud methods below give a fixed false without asking the device or
    /// storing anything.
    /// </summary>
    public static bool IsMusicPlaying() => false;

    public static bool IsCloudAvailable() => false;

    public static bool SaveUserDataToCloud() => false;

    public static bool LoadUserDataFromCloud() => false;

    /// <summary>The device country, read once from the locale; any thread.</summary>
    public static string GetCurrentLocaleID()
    {
        // Held across the bridge call, so threads arriving together do not each query the device.
        lock (LocaleGate)
        {
            // Outside Android the country is fixed, replacing whatever was cached.
            if (!ApplicationUtil.IsRuntimeAndroid)
            {
                _locale = "KR";
            }

            // Empty means not yet known, so a device that reports no country is asked again on the
            // next call.
            if (_locale.Length == 0)
            {
                _locale = JavaBridge.Android.GetLocaleCountry() ?? string.Empty;
            }

            Log.Info("Current Locale : " + _locale);
            return _locale;
        }
    }

    /// <summary>The advertising id, or "empty" on any failure (with one warning).</summary>
    public static string AdvertiserIdentifier()
    {
        try
        {
            if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsGoogleStore)
            {
                // A missing id is thrown rather than returned, so it reaches the catch below and
                // ends as "empty" with a warning like other failures.
                var id = JavaBridge.Android.GetAdvertisingId() ?? throw new InvalidOperationException("AdInfo is null");

                // A limited-tracking device reports all zeros; taken as is, every such install would share one id.
                if (id == AllZeroId)
                {
                    throw new InvalidOperationException("AdvertiserIdentifier : advertising_id is default value");
                }

                return id;
            }

            // For this store the id comes from a secure system setting, where an empty text counts
            // as missing as well as null.
            if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsAmazonStore)
            {
                var id = JavaBridge.Android.GetSecureSetting("advertising_id");
                if (string.IsNullOrEmpty(id))
                {
                    throw new InvalidOperationException("AdvertiserIdentifier : advertising_id is null");
                }

                if (id == AllZeroId)
                {
                    throw new InvalidOperationException("AdvertiserIdentifier : advertising_id is default value");
                }

                return id;
            }
        }
        catch (Exception e)
        {
            // Catches bridge exceptions as well as those thrown above. Another store or platform
            // does not pass here and returns "empty" without a warning.
            Log.Warning("AndroidExt.AdvertiserIdentifier fail : " + e.Message);
        }

        return "empty";
    }

    /// <summary>
    /// Derived from Profile.ADID rather than read from the device, so equal values there give equal
    /// vendor ids.
    /// </summary>
    public static string VendorIdentifier() => Profile.Md5Hex(Profile.ADID);

    public static string GetBundleVersion() => Vane.Application.Version;

    public static string GetBundleIdentifier() => Vane.Application.Identifier;

    public static (float Width, float Height) GetContentSize() => JavaBridge.Android.GetContentSize();

    public static (float X, float Y) GetDeviceSize()
    {
        var (x, y) = JavaBridge.Ext.GetDeviceSize();
        return (x, y);
    }

    public static bool CanOpenURL(string url) => JavaBridge.Ext.CanOpenURL(url);

    public static void OpenURL(string url) => JavaBridge.Ext.OpenURL(url);

    /// <summary>
    /// Does nothing outside Android or for a store other than these two.
    /// </summary>
    public static void OpenStore(string appid)
    {
        if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsGoogleStore)
        {
            JavaBridge.Ext.OpenStore(appid);
        }
        else if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsAmazonStore)
        {
            JavaBridge.Android.OpenUrlWithEngine("amzn://apps/android?p=" + appid);
        }
    }

    /// <summary>
    /// Has no page of its own: it opens the same store page and follows the same store and platform
    /// limits.
    /// </summary>
    public static void OpenReviewPage(string appid) => OpenStore(appid);

    /// <summary>
    /// A null negative caption selects the overload without one, which passes an empty caption on;
    /// both routes end in the same ShowAlert.
    /// </summary>
    public static void SystemAlert(string title, string message, string positiveButton, string? negativeButton, Action<bool>? callback)
    {
        if (negativeButton is not null)
        {
            ShowAlert(title, message, positiveButton, negativeButton, callback);
        }
        else
        {
            ShowAlert(title, message, positiveButton, callback);
        }
    }

    public static void ShowAlert(string title, string message, string positiveButton, Action<bool>? callback) =>
        ShowAlert(title, message, positiveButton, string.Empty, callback);

    /// <summary>One alert at a time: a second one while the first is open is refused and never answered.</summary>
    public static void ShowAlert(string title, string message, string positiveButton, string negativeButton, Action<bool>? callback)
    {
        if (_alertCallback is not null)
        {
            Log.Info("alertCallBack is not null!! 2nd call is ignored..");
            return;
        }

        // Returns before anything is stored, so no alert is left pending where none can be shown,
        // and the callback is not run.
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return;
        }

        // A missing callback becomes an empty action, because a null here would let a second alert
        // open over the first.
        _alertCallback = callback ?? (static _ => { });
        _positiveButton = positiveButton;
        try
        {
            // The listener goes in before the alert is shown, so an answer already finds its event
            // methods in place.
            var listener = new NativeInterfaceManager
            {
                onAlertButtonClicked = alertButtonClickedEvent,
                onAlertButtonCanceled = alertButtonCanceledEvent,
            };
            JavaBridge.Ext.setListener(listener);
            JavaBridge.Ext.showAlert(title, message, positiveButton, negativeButton);
        }
        catch
        {
            // A failed request must not refuse every later alert for the rest of the process.
            _alertCallback = null;
            _positiveButton = null;
            throw;
        }
    }

    public static void ShowWebPage(string url) => Log.Error("ShowWebPage need Vivevova Module Installed");

    /// <summary>
    /// Only logs an error; the callback is not run.
    /// </summary>
    public static void ChoosePhotoAlbum(Action<object?>? callback) => Log.Error("ChoosePhotoAlbum need Vivevova Module Installed");

    public static bool HasSystemFeature(string feature)
    {
        var has = JavaBridge.Android.HasSystemFeature(feature);
        Log.Info("AndroidExt.hasSystemFeature for " + feature + " returned " + has.ToString(CultureInfo.InvariantCulture));
        return has;
    }

    public static bool HasCamera()
    {
        var count = JavaBridge.Android.GetNumberOfCameras();
        Log.Info("AndroidExt.Camera.getNumberOfCameras : " + count.ToString(CultureInfo.InvariantCulture));
        return count > 0;
    }

    /// <summary>
    /// Needs no answer, so it sets no listener and leaves a pending share callback untouched.
    /// </summary>
    public static void ShowShare(string title, string message)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            JavaBridge.Ext.showShare(title, message);
        }
    }

    public static void ShowShare(string title, string message, Action<bool>? callback)
    {
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return;
        }

        // One field holds the share callback, so a newer request replaces an older one that is
        // still waiting.
        _showShareCallback = callback;
        JavaBridge.Ext.setListener(new NativeInterfaceManager { onShareClosed = shareClosedEvent });
        JavaBridge.Ext.showShare(title, message);
    }

    /// <summary>An image share: the picture is written as "shot.png" and sent with an intent; without storage access, the text alone.</summary>
    public static void ShowShare(string title, string message, byte[]? pngImage, Action<bool>? callback)
    {
        // The action may run at once or only after the user has answered the permission request,
        // so the image must stay unchanged until then.
        HasImageSharePermission(allowed =>
        {
            if (!allowed)
            {
                ShowShare(title, message, callback);
                return;
            }

            var path = Path.Combine(Vane.Application.DataPath, "shot.png");
            if (pngImage is not null)
            {
                // The folder may not exist yet; when it does, this call changes nothing. The write
                // then replaces an earlier picture of the same name.
                Directory.CreateDirectory(Vane.Application.DataPath);
                File.WriteAllBytes(path, pngImage);
            }

            // The path is passed only when the picture file is really there; otherwise the intent
            // gets null.
            JavaBridge.Android.StartShareIntent(title, message, File.Exists(path) ? path : null);
        });
    }

    /// <summary>
    /// The callback receives the path reported on success; a cancel is only logged.
    /// </summary>
    public static void TakePhoto(int width, int height, string fileName, Action<string>? callback)
    {
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return;
        }

        _takePhotoCallback = callback;
        JavaBridge.Ext.setListener(new NativeInterfaceManager { onTakePhotoSucceeded = takePhotoSucceededEvent, onTakePhotoCanceled = takePhotoCanceledEvent });
        JavaBridge.Ext.takePhoto(width, height, fileName);
    }

    /// <summary>
    /// Works as TakePhoto does but with a field of its own, so an album pick and a photo can be
    /// pending without overwriting each other's callback.
    /// </summary>
    public static void SelectAlbum(int width, int height, string fileName, Action<string>? callback)
    {
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return;
        }

        _selectAlbumCallback = callback;
        JavaBridge.Ext.setListener(new NativeInterfaceManager { onSelectAlbumSucceeded = selectAlbumSucceededEvent, onSelectAlbumCanceled = selectAlbumCanceledEvent });
        JavaBridge.Ext.selectAlbum(width, height, fileName);
    }

    public static void MakePlusOneButton(string url, int annotation, int size, int x, int y)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            JavaBridge.Ext.makePlusOneButton(url, annotation, size, x, y);
        }
    }

    public static void RemovePlusOneButton()
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            JavaBridge.Ext.removePlusOneButton();
        }
    }

    public static int GetMediaVolume() => JavaBridge.Ext.GetMediaVolume();

    public static void SetMediaVolume(int volume) => JavaBridge.Ext.SetMediaVolume(volume);

    /// <summary>
    /// The callback gets the raw result code, of which HasImageSharePermission takes 2 as granted.
    /// There is no platform check here, so the bridge is called wherever this runs.
    /// </summary>
    public static void GrantPermission(string permission, Action<int>? callback)
    {
        Debugger.Log("AndroidExt.GrantPermission : " + permission);
        _permissionGrantedCallback = callback;
        JavaBridge.Ext.setListener(new NativeInterfaceManager { onPermissionGranted = OnPermissionGranted });
        JavaBridge.Ext.grantPermission(permission);
    }

    /// <summary>
    /// Returns the bridge's code unchanged; HasImageSharePermission reads 2 as allowed, 1 as worth
    /// asking the user, and others as refused.
    /// </summary>
    public static int HasPermission(string permission)
    {
        Debugger.Log("AndroidExt.HasPermission: " + permission);
        return JavaBridge.Ext.HasPermission(permission);
    }

    public static float GetUsedMemoryByMegabytes() => JavaBridge.Ext.getPSS();

    /// <summary>
    /// True goes to the callback only when the clicked caption equals the stored positive one: with
    /// "Yes" stored, "Yes" gives true and "No" false. The fields are cleared before the call so
    /// that the callback can open the next alert, which would otherwise be refused.
    /// </summary>
    internal static void alertButtonClickedEvent(string caption)
    {
        Log.Info("alertButtonClickedEvent: " + caption);
        var cb = _alertCallback;
        var positive = _positiveButton;
        _alertCallback = null;
        _positiveButton = null;
        cb?.Invoke(caption == positive);
    }

    /// <summary>
    /// Closing the alert without a button answers false, just as the negative button does. Clearing
    /// comes first here for the same reason as in the click event.
    /// </summary>
    internal static void alertButtonCanceledEvent()
    {
        Log.Info("alertCanceledEvent");
        var cb = _alertCallback;
        _alertCallback = null;
        _positiveButton = null;
        cb?.Invoke(false);
    }

    /// <summary>
    /// The callback gets true when the share was cancelled, the opposite sense to an alert, where
    /// true is the positive answer.
    /// </summary>
    internal static void shareClosedEvent(bool isCanceled)
    {
        Log.Info("shareClosedEvent");
        var cb = _showShareCallback;
        _showShareCallback = null;
        cb?.Invoke(isCanceled);
    }

    /// <summary>
    /// The field is emptied before the call, so a callback that starts another photo does not have
    /// its new callback wiped afterwards.
    /// </summary>
    internal static void takePhotoSucceededEvent(string path)
    {
        Log.Info("takePhotoSucceededEvent: " + path);
        var cb = _takePhotoCallback;
        _takePhotoCallback = null;
        cb?.Invoke(path);
    }

    internal static void takePhotoCanceledEvent() => Log.Info("takePhotoCanceledEvent: ");

    /// <summary>
    /// Takes the callback out before running it, so a new album pick can be started from inside it.
    /// </summary>
    internal static void selectAlbumSucceededEvent(string path)
    {
        Log.Info("selectAlbumSucceededEvent: " + path);
        var cb = _selectAlbumCallback;
        _selectAlbumCallback = null;
        cb?.Invoke(path);
    }

    internal static void selectAlbumCanceledEvent() => Log.Info("selectAlbumCanceledEvent: ");

    /// <summary>
    /// Clears first so that the callback may ask for a further permission. For an image share this
    /// is where the waiting share carries on.
    /// </summary>
    internal static void OnPermissionGranted(int code)
    {
        Debugger.Log("AndroidExt.PermissionRequestCallback : permissionGranted - " + code.ToString(CultureInfo.InvariantCulture));
        var cb = _permissionGrantedCallback;
        _permissionGrantedCallback = null;
        cb?.Invoke(code);
    }

    /// <summary>
    /// Runs the action with the outcome: at once for code 2 or a refusal, or after the user's
    /// answer for code 1. That answer counts as allowed only when it is 2.
    /// </summary>
    private static void HasImageSharePermission(Action<bool> then)
    {
        const string permission = "android.permission.WRITE_EXTERNAL_STORAGE";
        Debugger.Log("AndroidExt.HasImageSharePermission : permissionKey - " + permission);
        var code = HasPermission(permission);
        if (code == 2)
        {
            then(true);
        }
        else if (code == 1)
        {
            GrantPermission(permission, answer => then(answer == 2));
        }
        else
        {
            then(false);
        }
    }

    /// <summary>
    /// Pending callbacks are dropped without being run, so an answer arriving after the reset finds
    /// null and only gets logged. Clearing the alert callback also lets a new alert open, and the
    /// emptied country is read afresh on the next call.
    /// </summary>
    private static void ResetState()
    {
        lock (LocaleGate)
        {
            _locale = string.Empty;
        }

        _alertCallback = null;
        _positiveButton = null;
        _showShareCallback = null;
        _takePhotoCallback = null;
        _selectAlbumCallback = null;
        _permissionGrantedCallback = null;
    }
}
