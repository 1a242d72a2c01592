using Corvella;
using K2VPlatform.Analytics;
using Vane;

namespace QuorvaneTests.services.purchases;

/// <summary>
/// An analytics sender that reads the profile as the shipped senders do (which saves the store) and then notes what
/// the preference file holds, at every event it is handed: what a kill at that moment would leave.
/// </summary>
internal sealed class DiskWatch : IAnalyticsSender
{
    public ANALYTICS_TYPE AnalyticsType => ANALYTICS_TYPE.FACEBOOK;

    public List<string> Seen { get; } = new();

    public static DiskWatch Add()
    {
        var watch = new DiskWatch();
        AnalyticsHelper.AddSender(watch);
        return watch;
    }

    /// <summary>The file as it is now.</summary>
    public static string OnDisk() => File.ReadAllText(Prefs.FilePath!);

    public void SetUserProperty(string key, string? value)
    {
    }

    public void SendLog(string eventName, IReadOnlyList<object?> ps) => Look();

    public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps) => Look();

    private void Look()
    {
        _ = Profile.InstallPrefix;
        Seen.Add(OnDisk());
    }
}
