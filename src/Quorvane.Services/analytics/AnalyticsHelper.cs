using Corvella.Diagnostics;

namespace K2VPlatform.Analytics;

/// <summary>
/// The static front of analytics: every event and user property of the game goes through here to the
/// one <see cref="AnalyticsManager"/>, made (and bound to the platform's events) on first use.
/// </summary>
public static class AnalyticsHelper
{
    private static readonly object Gate = new();
    private static AnalyticsManager? _manager;

    // The reset hook must be in place before the first manager is made.
    static AnalyticsHelper()
    {
        // A new engine gets a new manager, bound to the new engine's listeners, with no senders.
        PlatformReset.Register(static () =>
        {
            lock (Gate)
            {
                _manager?.Unbind();
                _manager = null;
                AnalyticsManager.ClearSenders();
            }
        });
    }

    /// <summary>The one manager.</summary>
    public static AnalyticsManager analyticsManager
    {
        get
        {
            lock (Gate)
            {
                return _manager ??= new AnalyticsManager();
            }
        }
    }

    /// <summary>Registers a sender; false when one of its type is already there.</summary>
    public static bool AddSender(IAnalyticsSender sender) => analyticsManager.AddSender(sender);

    /// <summary>Sets a user property on every sender (route ALL).</summary>
    public static void SetUserProperty(string key, string? value) => analyticsManager.SetUserProperty(key, value, ANALYTICS_TYPE.ALL);

    /// <summary>An event with positional values (sent as v1, v2, …) on <paramref name="route"/>.</summary>
    public static bool LogEvent(string eventName, ANALYTICS_TYPE route, IReadOnlyList<object?>? ps) => analyticsManager.LogEvent(eventName, route, ps);

    /// <summary>
    /// An event on <paramref name="route"/> with the values given in place. A route is always taken as the
    /// route here, never as a first value.
    /// </summary>
    public static bool LogEvent(string eventName, ANALYTICS_TYPE route, params object?[] ps) => analyticsManager.LogEvent(eventName, route, ps);

    /// <summary>An event with named string values on <paramref name="route"/>.</summary>
    public static bool LogEvent(string eventName, ANALYTICS_TYPE route, IReadOnlyDictionary<string, string>? ps) => analyticsManager.LogEvent(eventName, route, ps);

    /// <summary>An event on the default route (FACEBOOK | FIREBASE).</summary>
    public static bool LogEvent(string eventName, IReadOnlyList<object?>? ps) => analyticsManager.LogEvent(eventName, ps);

    /// <summary>
    /// An event on the default route with the values given in place. A constant 0 right after the name
    /// reads as a route: pass such a value in an array.
    /// </summary>
    public static bool LogEvent(string eventName, params object?[] ps) => analyticsManager.LogEvent(eventName, ps);

    /// <summary>"Coffrel_Use" on the store route: item, count, new total, stage name, place, unit price.</summary>
    public static bool LogItemUse(string? item, int count, int total, string? where, float unitPrice) => Safe(m => m.LogItemUse(item, count, total, where, unitPrice));

    /// <summary>"Coffrel_Buy", with the values of <see cref="LogItemUse"/>.</summary>
    public static bool LogItemBuy(string? item, int count, int total, string? where, float unitPrice) => Safe(m => m.LogItemBuy(item, count, total, where, unitPrice));

    /// <summary>"Coffrel_Earn", with the values of <see cref="LogItemUse"/>.</summary>
    public static bool LogItemEarn(string? item, int count, int total, string? where, float unitPrice) => Safe(m => m.LogItemEarn(item, count, total, where, unitPrice));

    /// <summary>Opens the stage event of a level (false when one is open already).</summary>
    public static bool StartStageEvent(string stage, int level) => Safe(m => m.StartStageEvent(stage, level));

    /// <summary>Closes the stage event and sends "clearinfo" (false when none is open).</summary>
    public static bool EndStageEvent(bool state, int starCount, float narrowness, int level) => Safe(m => m.EndStageEvent(state, starCount, narrowness, level));

    private static bool Safe(Func<AnalyticsManager, bool> call)
    {
        try
        {
            return call(analyticsManager);
        }
        catch (Exception e)
        {
            Debugger.LogError("LogEvent::" + e.Message);
            return false;
        }
    }
}
