using System.Globalization;
using System.Text.Json;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns.AppsFlyer;

/// <summary>
/// The attribution SDK on the desktop. It is initialised with a developer key and an app id, then
/// started; once started it has an install id (kept in the preference store) and writes every event,
/// with its map of strings, as one JSON line to "appsflyer.jsonl" in the data folder. Events handed in
/// before the start wait for it, as the device SDK queues them; a stopped SDK drops them.
/// </summary>
public static class AppsFlyerSdk
{
    public const string EventFile = "appsflyer.jsonl";

    /// <summary>Events waiting for the start beyond this many are dropped, so an SDK that never starts holds little.</summary>
    public const int PendingLimit = 500;

    private static readonly object Gate = new();
    private static readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> Sent = new();
    private static readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> Pending = new();
    private static string _id = string.Empty;
    private static string _appId = string.Empty;
    private static string _uninstallToken = string.Empty;
    private static string _androidId = string.Empty;
    private static bool _hasDevKey;
    private static bool _initialized;
    private static bool _started;
    private static bool _stopped;
    private static bool _debug;
    private static bool _firstLaunch;
    private static bool _collectAndroidId;
    private static IAppsFlyerConversionData? _listener;

    static AppsFlyerSdk() => PlatformReset.Register(static () =>
    {
        lock (Gate)
        {
            Sent.Clear();
            Pending.Clear();
            _id = _appId = _uninstallToken = _androidId = string.Empty;
            _hasDevKey = _initialized = _started = _stopped = _debug = _firstLaunch = _collectAndroidId = false;
            _listener = null;
        }
    });

    /// <summary>Started and not stopped: events go out.</summary>
    public static bool IsStarted
    {
        get
        {
            lock (Gate)
            {
                return _started && !_stopped;
            }
        }
    }

    /// <summary>Stopped by the game; nothing goes out until it is resumed.</summary>
    public static bool IsStopped
    {
        get
        {
            lock (Gate)
            {
                return _stopped;
            }
        }
    }

    public static bool IsInitialized
    {
        get
        {
            lock (Gate)
            {
                return _initialized;
            }
        }
    }

    /// <summary>The app id it was initialised with.</summary>
    public static string AppId
    {
        get
        {
            lock (Gate)
            {
                return _appId;
            }
        }
    }

    /// <summary>A developer key was given (the key itself is never kept where it could be shown).</summary>
    public static bool HasDevKey
    {
        get
        {
            lock (Gate)
            {
                return _hasDevKey;
            }
        }
    }

    public static bool IsDebug
    {
        get
        {
            lock (Gate)
            {
                return _debug;
            }
        }
    }

    /// <summary>Device-id collection is on, and the device id handed to it.</summary>
    public static (bool Collect, string Id) AndroidId
    {
        get
        {
            lock (Gate)
            {
                return (_collectAndroidId, _androidId);
            }
        }
    }

    /// <summary>The messaging token last handed in for uninstall measurement.</summary>
    public static string UninstallToken
    {
        get
        {
            lock (Gate)
            {
                return _uninstallToken;
            }
        }
    }

    /// <summary>Events sent in this run, in order.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Values)> Events
    {
        get
        {
            lock (Gate)
            {
                return Sent.ToArray();
            }
        }
    }

    public static void SetIsDebug(bool isDebug)
    {
        lock (Gate)
        {
            _debug = isDebug;
        }
    }

    public static void SetCollectAndroidID(bool collect)
    {
        lock (Gate)
        {
            _collectAndroidId = collect;
        }
    }

    public static void SetAndroidIdData(string androidId)
    {
        lock (Gate)
        {
            _androidId = androidId ?? string.Empty;
        }
    }

    /// <summary>Initialises the SDK; the conversion callbacks go to <paramref name="listener"/> when it is set.</summary>
    public static void InitSDK(string devKey, string appId, IAppsFlyerConversionData? listener)
    {
        lock (Gate)
        {
            _hasDevKey = !string.IsNullOrEmpty(devKey);
            _appId = appId ?? string.Empty;
            _listener = listener;
            _initialized = true;
            if (_id.Length == 0)
            {
                _id = Prefs.GetString("AppsFlyerSdk.id");
                _firstLaunch = _id.Length == 0;
                if (_firstLaunch)
                {
                    _id = Time.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
                    Prefs.SetString("AppsFlyerSdk.id", _id);
                }
            }
        }

        if (!_hasDevKey)
        {
            Log.Warning("AppsFlyerSdk : initialised without a developer key");
        }
    }

    /// <summary>
    /// Starts the SDK once it is initialised (which gives the install its id, made on the first
    /// initialisation ever and kept): waiting events go out and the listener hears the install's conversion data on the next frame.
    /// </summary>
    public static void StartSDK()
    {
        IAppsFlyerConversionData? listener;
        (string Name, IReadOnlyDictionary<string, string> Values)[] waiting;
        bool firstLaunch;
        lock (Gate)
        {
            if (!_initialized)
            {
                Log.Warning("AppsFlyerSdk : start before init, ignored");
                return;
            }

            if (_started)
            {
                return;
            }

            firstLaunch = _firstLaunch;
            _started = true;
            listener = _listener;
            waiting = _stopped ? Array.Empty<(string, IReadOnlyDictionary<string, string>)>() : Pending.ToArray();
            Pending.Clear();
        }

        foreach (var (name, values) in waiting)
        {
            Deliver(name, values);
        }

        if (listener is not null)
        {
            var data = JsonSerializer.Serialize(new Dictionary<string, object> { ["af_status"] = "Organic", ["is_first_launch"] = firstLaunch });
            TaskManager.ExecuteOnMainThread(() => listener.onConversionDataSuccess(data));
        }
    }

    /// <summary>Stops (true) or resumes (false) all sending; the id stays.</summary>
    public static void StopSDK(bool isSDKStopped)
    {
        lock (Gate)
        {
            _stopped = isSDKStopped;
            if (isSDKStopped)
            {
                Pending.Clear();
            }
        }
    }

    /// <summary>The install's id; empty before the SDK is initialised.</summary>
    public static string GetAppsFlyerId()
    {
        lock (Gate)
        {
            return _id;
        }
    }

    /// <summary>The messaging token, so the provider can tell an uninstall.</summary>
    public static void UpdateServerUninstallToken(string token)
    {
        lock (Gate)
        {
            _uninstallToken = token ?? string.Empty;
        }
    }

    /// <summary>Sends one event: at once when started, after the start when not yet started, never when stopped.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(eventValues);
        var copy = new Dictionary<string, string>(eventValues, StringComparer.Ordinal);
        lock (Gate)
        {
            if (_stopped)
            {
                Log.Info("AppsFlyerSdk : stopped, dropped " + eventName);
                return;
            }

            if (!_started)
            {
                if (Pending.Count >= PendingLimit)
                {
                    Log.Warning("AppsFlyerSdk : not started, dropped " + eventName);
                    return;
                }

                Pending.Add((eventName, copy));
                return;
            }
        }

        Deliver(eventName, copy);
    }

    private static void Deliver(string eventName, IReadOnlyDictionary<string, string> values)
    {
        lock (Gate)
        {
            Sent.Add((eventName, values));
        }

        try
        {
            Directory.CreateDirectory(Application.DataPath);
            var line = JsonSerializer.Serialize(new { name = eventName, values, time = Time.UtcNow.ToString("o", CultureInfo.InvariantCulture) });
            File.AppendAllText(Path.Combine(Application.DataPath, EventFile), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("AppsFlyerSdk : could not write the event file : " + e.Message);
        }
    }
}
