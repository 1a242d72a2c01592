namespace Corvella.Promotion;

/// <summary>How a unit reports back to the ad manager; units never call the manager themselves.</summary>
public sealed class AdManagerCallbackListener
{
    public Action<bool>? OnAdLoad { get; set; }

    public Action? OnAdShown { get; set; }

    public Action<bool>? OnAdClosed { get; set; }

    /// <summary>The rewarded video closed: true when the reward was earned.</summary>
    public Action<bool>? OnRewarded { get; set; }
}
