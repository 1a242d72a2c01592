using K2VPlatform.Analytics;

namespace QuorvaneTests.services;

/// <summary>An analytics sender that keeps everything it is handed, for tests of any subsystem.</summary>
public sealed class RecordingAnalyticsSender : IAnalyticsSender
{
    public RecordingAnalyticsSender(ANALYTICS_TYPE type) => AnalyticsType = type;

    public ANALYTICS_TYPE AnalyticsType { get; }

    /// <summary>When set, every call throws this after it was recorded.</summary>
    public Exception? FailWith { get; set; }

    public List<SentEvent> Events { get; } = new();

    public List<(string Key, string? Value)> Properties { get; } = new();

    public IEnumerable<SentEvent> Named(string name) => Events.Where(e => e.Name == name);

    public void SetUserProperty(string key, string? value)
    {
        Properties.Add((key, value));
        ThrowIfAsked();
    }

    public void SendLog(string eventName, IReadOnlyList<object?> ps)
    {
        Events.Add(new SentEvent(eventName, ps.ToArray(), null));
        ThrowIfAsked();
    }

    public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps)
    {
        Events.Add(new SentEvent(eventName, null, ps.ToList()));
        ThrowIfAsked();
    }

    private void ThrowIfAsked()
    {
        if (FailWith is not null)
        {
            throw FailWith;
        }
    }

    /// <summary>One event as handed over: values for the list form, pairs for the map form.</summary>
    public sealed record SentEvent(string Name, object?[]? Values, List<KeyValuePair<string, string>>? Map)
    {
        /// <summary>The values as the senders would write them.</summary>
        public string[] Texts => (Values ?? Array.Empty<object?>()).Select(AnalyticsUtils.ToDefaultText).ToArray();
    }
}
