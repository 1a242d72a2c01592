using Corvella.Promotion;
using Corvella.StandIns.AppsFlyer;

namespace K2VPlatform.Analytics;

/// <summary>What the senders read of the attribution wrapper and its SDK.</summary>
internal static class AttributionLink
{
    static AttributionLink() => PlatformReset.Register(Reset);

    /// <summary>The wrapper exists and has started the SDK.</summary>
    public static Func<bool> IsStarted { get; set; } = DefaultIsStarted;

    /// <summary>The install's campaign.</summary>
    public static Func<string> CampaignName { get; set; } = DefaultCampaignName;

    /// <summary>The install's id as the SDK reports it (empty when it has none).</summary>
    public static Func<string> AppsFlyerId { get; set; } = AppsFlyerSdk.GetAppsFlyerId;

    public static Action<string, IReadOnlyDictionary<string, string>> SendEvent { get; set; } = DefaultSendEvent;

    private static bool DefaultIsStarted() => AppsFlyerManager.Instance is { IsInitialized: true };

    private static string DefaultCampaignName() => AppsFlyerManager.CampaignName;

    /// <summary>The wrapper's SDK object starts the SDK; what comes before that waits in the SDK.</summary>
    private static void DefaultSendEvent(string name, IReadOnlyDictionary<string, string> values) => AppsFlyerSdk.SendEvent(name, values);

    private static void Reset()
    {
        IsStarted = DefaultIsStarted;
        CampaignName = DefaultCampaignName;
        AppsFlyerId = AppsFlyerSdk.GetAppsFlyerId;
        SendEvent = DefaultSendEvent;
    }
}
