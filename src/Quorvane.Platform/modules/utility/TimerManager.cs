using System.Globalization;
using Vane;

namespace K2VModule.Utility;

/// <summary>Timers by key, in memory and in the preference store (saved at once).</summary>
public static class TimerManager
{
    private static readonly Dictionary<string, Timer> cachedTimers = new(StringComparer.Ordinal);

    static TimerManager() => K2VPlatform.PlatformReset.Register(static () => cachedTimers.Clear());

    public static void SetTimer(string key, DateTime destTime)
    {
        if (cachedTimers.TryGetValue(key, out var timer))
        {
            timer.Init(destTime);
        }
        else
        {
            timer = new Timer(destTime);
            cachedTimers.Add(key, timer);
        }

        SaveTimer(key, timer);
    }

    public static void SaveTimer(string key, Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        Prefs.SetString(key, timer.DestTimeString);
        Prefs.Save();
    }

    /// <summary>The cached timer, else a fresh one read from the store (not cached), else null.</summary>
    public static Timer? GetTimer(string key) => cachedTimers.TryGetValue(key, out var timer) ? timer : LoadTimer(key);

    public static Timer? LoadTimer(string key)
    {
        var text = Prefs.GetString(key, string.Empty);
        return DateTime.TryParseExact(text, Timer.Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? new Timer(date)
            : null;
    }
}
