namespace K2VPlatform.Analytics;

/// <summary>One destination of analytics events and user properties.</summary>
public interface IAnalyticsSender
{
    ANALYTICS_TYPE AnalyticsType { get; }

    void SetUserProperty(string key, string? value);

    /// <summary>An event with positional values (strings, numbers, enumeration values or null).</summary>
    void SendLog(string eventName, IReadOnlyList<object?> ps);

    /// <summary>An event with named string values, in map order.</summary>
    void SendLog(string eventName, IReadOnlyDictionary<string, string> ps);
}
