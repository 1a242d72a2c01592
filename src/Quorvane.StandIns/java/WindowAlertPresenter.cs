using Vane;

namespace Corvella.StandIns;

/// <summary>
/// The Java side's alert as a modal dialog in the window, over everything the game draws, one at a time: an alert
/// asked for while one shows waits its turn. A button answers with its caption; the back key cancels (null).
/// </summary>
public sealed partial class WindowAlertPresenter : IAlertPresenter
{
    private readonly Queue<(string Title, string Message, IReadOnlyList<string> Buttons, Action<string?> Answer)> _waiting = new();

    /// <summary>The dialog on screen, or null.</summary>
    public SceneObject? Current { get; private set; }

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(answer);
        Log.Info("Alert \"" + title + "\": " + message + " [" + string.Join(" | ", buttons) + "]");
        _waiting.Enqueue((title, message, buttons, answer));
        if (!Current)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var next))
        {
            Current = null;
            return;
        }

        var answered = false;
        SceneObject? root = null;
        void Answer(string? caption)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            if (root)
            {
                SceneObject.Destroy(root!);
            }

            Current = null;
            next.Answer(caption);
            ShowNext();
        }

        root = Build(next.Title, next.Message, next.Buttons, Answer);
        root.AddComponent<OutsideScreenBackKey>().OnBack = () => Answer(null);
        Current = root;
    }
}
