using System.Diagnostics;
using Corvella.Native;
using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns;

/// <summary>
/// The desktop's stand-in for the app's Java class and the Android classes the platform calls. Device
/// facts come from the settings and the host; outside screens (alert, share, pickers, browser) answer
/// once through the listener handed just before them, and clear their recover point as they close,
/// since the desktop does not go to the background for them.
/// </summary>
public sealed class DesktopExt : IJavaCorvellaExt, IAndroidSystem
{
    private readonly Func<GameSettings> _settings;
    private readonly object _gate = new();
    private INativeInterfaceListener? _listener;
    private IMemoryListener? _memoryListener;
    private int _mediaVolume = 10;

    public DesktopExt(Func<GameSettings>? settings = null) => _settings = settings ?? (static () => GameSettings.Current);

    private IAlertPresenter? _alerts;

    /// <summary>Where alerts are shown: the in-window dialog when there is a window, else the log.</summary>
    public IAlertPresenter AlertPresenter
    {
        get => _alerts ??= Vane.Application.HasWindow ? new WindowAlertPresenter() : new LoggingAlertPresenter();
        set => _alerts = value;
    }

    /// <summary>Opens an http(s) url outside the game; the default uses the desktop's opener when there is a window.</summary>
    public Func<Uri, bool>? UrlOpener { get; set; } = DefaultOpenUrl;

    /// <summary>Receives shared text (the clipboard, when the host offers one); null logs it.</summary>
    public Action<string>? Clipboard { get; set; }

    /// <summary>The device's "is any network there"; the default asks the system.</summary>
    public Func<bool> NetworkAvailable { get; set; } = DeviceNetwork.IsAvailable;

    /// <summary>The device's system language as a culture name; the default reads the environment's locale.</summary>
    public Func<string> SystemLanguage { get; set; } = EnvironmentLanguage;

    /// <summary>The diagonal of the simulated phone, in inches.</summary>
    public float DiagonalInches { get; set; } = 5.5f;

    internal IMemoryListener? MemoryListener => _memoryListener;

    // The app's Java class.
    public (int X, int Y) GetDeviceSize() => Vane.Application.ScreenSize;

    public bool CanOpenURL(string url) => true;

    public void OpenURL(string url)
    {
        Open(url);
        Platform.ClearRecoverPoint();
    }

    public void OpenStore(string appid)
    {
        Open("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(appid ?? string.Empty));
        Platform.ClearRecoverPoint();
    }

    public void setListener(INativeInterfaceListener listener)
    {
        lock (_gate)
        {
            _listener = listener;
        }
    }

    public void showAlert(string title, string message, string positiveButton, string negativeButton)
    {
        var listener = CurrentListener();
        var buttons = string.IsNullOrEmpty(negativeButton) ? new[] { positiveButton } : new[] { positiveButton, negativeButton };
        var answered = 0;
        AlertPresenter.Show(title, message, buttons, caption =>
        {
            if (Interlocked.Exchange(ref answered, 1) != 0)
            {
                return;
            }

            Platform.ClearRecoverPoint();
            if (caption is null)
            {
                listener?.alertButtonCanceled();
            }
            else
            {
                listener?.alertButtonClicked(caption);
            }
        });
    }

    /// <summary>Tells the player something in the alert dialog, with one "OK"; nothing listens for the answer.</summary>
    public void Tell(string title, string message) => AlertPresenter.Show(title, message, ["OK"], static _ => { });

    public void showShare(string title, string message)
    {
        var listener = CurrentListener();
        Share(title + "\n" + message);
        Platform.ClearRecoverPoint();
        listener?.showShareClosed(false);
    }

    public void takePhoto(int width, int height, string fileName)
    {
        var listener = CurrentListener();
        Platform.ClearRecoverPoint();
        listener?.takePhotoCanceled();
    }

    public void selectAlbum(int width, int height, string fileName)
    {
        var listener = CurrentListener();
        Platform.ClearRecoverPoint();
        listener?.selectAlbumCanceled();
    }

    public void makePlusOneButton(string url, int annotation, int size, int x, int y) => Log.Info("DesktopExt: no plus-one button on the desktop");

    public void removePlusOneButton()
    {
    }

    public int GetMediaVolume() => _mediaVolume;

    public void SetMediaVolume(int volume) => _mediaVolume = volume;

    public void grantPermission(string permission) => CurrentListener()?.OnPermissionGranted(2);

    public int HasPermission(string permission) => 2;

    public long getPSS() => Environment.WorkingSet / (1024 * 1024);

    public bool init() => true;

    public void SetMemoryListener(IMemoryListener listener) => _memoryListener = listener;

    // Android's own classes.
    public string GetLocaleCountry() => _settings().DeviceCountry;

    public bool IsNetworkAvailable() => NetworkAvailable();

    public string GetSystemLanguage() => SystemLanguage();

    public string? GetAdvertisingId() => _settings().AdvertisingId;

    public string? GetSecureSetting(string name) => name == "advertising_id" ? _settings().AdvertisingId : null;

    public int GetNumberOfCameras() => 0;

    public bool HasSystemFeature(string feature) => false;

    /// <summary>The window's pixels, at the density of a phone of <see cref="DiagonalInches"/>.</summary>
    public (int WidthPixels, int HeightPixels, float Xdpi, float Ydpi) GetDisplayMetrics()
    {
        var (w, h) = Vane.Application.ScreenSize;
        var dpi = MathF.Sqrt((w * (float)w) + (h * (float)h)) / DiagonalInches;
        return (w, h, dpi, dpi);
    }

    public (float Width, float Height) GetContentSize()
    {
        var (w, h) = Vane.Application.ScreenSize;
        return (w, h);
    }

    public void StartShareIntent(string title, string message, string? imagePath)
    {
        Share(title + "\n" + message + (imagePath is null ? string.Empty : "\n" + imagePath));
        Platform.ClearRecoverPoint();
    }

    public void OpenUrlWithEngine(string url)
    {
        if (Open(url))
        {
            Platform.OutsideScreenOpened();
        }
    }

    private INativeInterfaceListener? CurrentListener()
    {
        lock (_gate)
        {
            return _listener;
        }
    }

    private void Share(string text)
    {
        if (Clipboard is { } clip)
        {
            clip(text);
            return;
        }

        Log.Info("DesktopExt share: " + text);
    }

    /// <summary>The web form of a store address (market:// and amzn:// pages have one); null when there is none.</summary>
    public static Uri? WebFormOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }

        var query = uri.Query;
        return uri.Scheme switch
        {
            "market" when uri.Host == "details" => new Uri("https://play.google.com/store/apps/details" + query),
            "amzn" when uri.Host == "apps" => new Uri("https://www.amazon.com/gp/mas/dl/android" + query),
            _ => null,
        };
    }

    // True when a browser really opened the page. Only web pages leave the game (a store address goes as its web
    // form); a page that cannot open is logged and told to the player, who pressed something to see it.
    private bool Open(string url)
    {
        if (WebFormOf(url) is not { } uri)
        {
            Log.Info("DesktopExt: not opened (not an http(s) url): " + url);
            Tell("Cannot open", "This page cannot be opened on this computer:\n" + url);
            return false;
        }

        if (UrlOpener is not null && UrlOpener(uri))
        {
            return true;
        }

        Log.Info("DesktopExt: no browser to open " + uri.AbsoluteUri);
        Tell("No browser", "There is no web browser to open this page:\n" + uri.AbsoluteUri);
        return false;
    }

    private static string EnvironmentLanguage()
    {
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX")
            {
                return value.Split(':')[0];
            }
        }

        return "en";
    }

    private static bool DefaultOpenUrl(Uri uri)
    {
        if (!Vane.Application.HasWindow || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(start);
            return p is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
