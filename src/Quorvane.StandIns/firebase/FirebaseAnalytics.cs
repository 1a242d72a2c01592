namespace Corvella.StandIns.Firebase;

/// <summary>Firebase Analytics: events, user id and user properties go to the analytics file while collection is on.</summary>
public static class FirebaseAnalytics
{
    private static volatile bool _collectionEnabled = true;

    /// <summary>Whether collection is on (the SDK's own default is on).</summary>
    public static bool CollectionEnabled => _collectionEnabled;

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collectionEnabled = enabled;
        FirebaseDesktop.Append(FirebaseDesktop.AnalyticsFile, new() { ["kind"] = "collection", ["enabled"] = enabled });
    }

    public static void SetUserId(string? id)
    {
        if (_collectionEnabled)
        {
            FirebaseDesktop.Append(FirebaseDesktop.AnalyticsFile, new() { ["kind"] = "userId", ["id"] = id ?? string.Empty });
        }
    }

    public static void SetUserProperty(string name, string? value)
    {
        if (_collectionEnabled)
        {
            FirebaseDesktop.Append(FirebaseDesktop.AnalyticsFile, new() { ["kind"] = "userProperty", ["name"] = name, ["value"] = value });
        }
    }

    /// <summary>Logs an event; a parameter name given twice keeps its last value.</summary>
    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        if (!_collectionEnabled)
        {
            return;
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (parameters is not null)
        {
            foreach (var p in parameters)
            {
                map[p.Name] = p.Value;
            }
        }

        FirebaseDesktop.Append(FirebaseDesktop.AnalyticsFile, new() { ["kind"] = "event", ["name"] = name, ["params"] = map });
    }

    internal static void ResetState() => _collectionEnabled = true;
}
