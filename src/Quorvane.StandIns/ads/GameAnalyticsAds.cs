/*
 * Keeps the reported ad events in memory, in order, and writes each one to the log. The list is
 * shared by all callers, so adding, reading and clearing each take the same lock; it grows until
 * Clear is called.
 */
namespace Corvella.StandIns.Ads;

public enum GAAdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
}

public enum GAAdType
{
    RewardedVideo,
    Interstitial,
    Banner,
}

/// <summary>The game-analytics ad event, recorded and logged on the desktop.</summary>
public static class GameAnalyticsAds
{
    private static readonly object Gate = new();
    private static readonly List<(GAAdAction Action, GAAdType Type, string Sdk, string Placement)> Seen = new();

    public static IReadOnlyList<(GAAdAction Action, GAAdType Type, string Sdk, string Placement)> Events
    {
        get
        {
            lock (Gate)
            {
                // The copy lets a caller walk the events while other threads add more.
                return Seen.ToArray();
            }
        }
    }

    public static void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement)
    {
        lock (Gate)
        {
            Seen.Add((action, type, sdkName, placement));
        }

        // Logging happens after the lock is released, so a slow write does not hold up other
        // callers, but log lines from two threads may be in a different order from the list.
        Vane.Log.Info("GameAnalytics ad event: " + action + ", " + type + ", " + sdkName + ", " + placement);
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Seen.Clear();
        }
    }
}
