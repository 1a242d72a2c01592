using Corvella.Promotion;
using Corvella.StandIns.AppsFlyer;

namespace K2VPlatform.Analytics;

/// <summary>What the senders read of the attribution wrapper and its SDK; a sender is given one.</summary>
internal sealed record AttributionLink
{
    /// <summary>The game's own: the wrapper and the SDK.</summary>
    public static AttributionLink Sdk { get; } = new();

    /// <summary>The wrapper exists and has started the SDK.</summary>
    public Func<bool> IsStarted { get; init; } = static () => AppsFlyerManager.Instance is { IsInitialized: true };

    /// <summary>The install's campaign.</summary>
    public Func<string> CampaignName { get; init; } = static () => AppsFlyerManager.CampaignName;

    /// <summary>The install's id as the SDK reports it (empty when it has none).</summary>
    public Func<string> AppsFlyerId { get; init; } = AppsFlyerSdk.GetAppsFlyerId;

    /// <summary>The wrapper's SDK object starts the SDK; what comes before that waits in the SDK.</summary>
    public Action<string, IReadOnlyDictionary<string, string>> SendEvent { get; init; } = AppsFlyerSdk.SendEvent;
}
