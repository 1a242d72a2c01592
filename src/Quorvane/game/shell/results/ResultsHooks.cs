using Corvella.Promotion;

namespace Corvella.Results;

/// <summary>
/// The neighbours these popups reach that belong to other parts of the shell. Each starts with a working
/// default; the start-up may point them at the owners' objects (the store manager's continue rules); the
/// notification switch is the schedule's own stored one.
/// </summary>
public static class ResultsHooks
{
    /// <summary>The continue rules the continue popup prices by.</summary>
    public static ContinueInfo continueInfo { get; set; } = new();

    /// <summary>The local notifications' on/off switch, read and flipped by the settings popup.</summary>
    public static Func<bool> getPushEnabled { get; set; } = static () => LocalPush.IsEnabled;

    /// <inheritdoc cref="getPushEnabled"/>
    public static Action<bool> setPushEnabled { get; set; } = static on => LocalPush.IsEnabled = on;

    /// <summary>Shows a rewarded video for a placement and reports whether it was watched to its reward.</summary>
    public static Action<string, Action<bool>> showVideo { get; set; } = static (zone, onClose) =>
    {
        if (AdManager.Instance is { } ads)
        {
            ads.ShowVideo(zone, onClose, 0);
        }
        else
        {
            onClose(false);
        }
    };
}
