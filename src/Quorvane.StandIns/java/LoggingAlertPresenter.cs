using K2VPlatform;
using Vane;

namespace Corvella.StandIns;

/// <summary>The alert presenter without a window dialog: logs the alert and presses its first button a frame later.</summary>
public sealed class LoggingAlertPresenter : IAlertPresenter
{
    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(answer);
        Log.Info("Alert \"" + title + "\": " + message + " [" + string.Join(" | ", buttons) + "]");
        var first = buttons.Count > 0 ? buttons[0] : null;
        TaskManager.DoNextFrame(() => answer(first));
    }
}
