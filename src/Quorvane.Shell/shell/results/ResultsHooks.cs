using Corvella.Promotion;

namespace Corvella.Results;

/// <summary>
/// The neighbours these popups reach that belong to other parts of the shell. Each starts with a working
/// default; the notification switch is the schedule's own stored one.
/// </summary>
public static class ResultsHooks
{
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
