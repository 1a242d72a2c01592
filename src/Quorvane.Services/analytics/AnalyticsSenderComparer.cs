namespace K2VPlatform.Analytics;

/// <summary>Senders are the same when their types are: the router keeps one per type.</summary>
public sealed class AnalyticsSenderComparer : IEqualityComparer<IAnalyticsSender>
{
    public static readonly AnalyticsSenderComparer Instance = new();

    public bool Equals(IAnalyticsSender? x, IAnalyticsSender? y) =>
        ReferenceEquals(x, y) || (x is not null && y is not null && x.AnalyticsType == y.AnalyticsType);

    public int GetHashCode(IAnalyticsSender obj) => obj is null ? 0 : (int)obj.AnalyticsType;
}
