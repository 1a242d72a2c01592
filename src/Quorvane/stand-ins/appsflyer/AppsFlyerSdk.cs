using System.Text.Json;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns.AppsFlyer;

/// <summary>
/// The attribution SDK on the desktop: once started it has an install id and writes every event, with
/// its map of strings, as one JSON line to "appsflyer.jsonl" in the data folder.
/// </summary>
public static class AppsFlyerSdk
{
    private static readonly object Gate = new();
    private static readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> Sent = new();
    private static string _id = string.Empty;
    private static bool _started;

    static AppsFlyerSdk() => PlatformReset.Register(static () =>
    {
        lock (Gate)
        {
            Sent.Clear();
            _id = string.Empty;
            _started = false;
        }
    });

    public static bool IsStarted
    {
        get
        {
            lock (Gate)
            {
                return _started;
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

    /// <summary>Starts the SDK; the install id is kept in the preference store, made on the first start.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_started)
            {
                return;
            }

            _id = Prefs.GetString("AppsFlyerSdk.id");
            if (_id.Length == 0)
            {
                _id = Time.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
                Prefs.SetString("AppsFlyerSdk.id", _id);
            }

            _started = true;
        }
    }

    /// <summary>Stops sending; the id stays.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            _started = false;
        }
    }

    /// <summary>The install's id; empty before the first start.</summary>
    public static string GetAppsFlyerId()
    {
        lock (Gate)
        {
            return _id;
        }
    }

    /// <summary>Sends one event; dropped (and logged) while the SDK is not started.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(eventValues);
        var copy = new Dictionary<string, string>(eventValues, StringComparer.Ordinal);
        lock (Gate)
        {
            if (!_started)
            {
                Log.Info("AppsFlyerSdk : not started, dropped " + eventName);
                return;
            }

            Sent.Add((eventName, copy));
        }

        try
        {
            Directory.CreateDirectory(Application.DataPath);
            var line = JsonSerializer.Serialize(new { name = eventName, values = copy, time = Time.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture) });
            File.AppendAllText(Path.Combine(Application.DataPath, "appsflyer.jsonl"), line + "\n");
        }
        catch (IOException e)
        {
            Log.Warning("AppsFlyerSdk : could not write the event file : " + e.Message);
        }
    }
}
