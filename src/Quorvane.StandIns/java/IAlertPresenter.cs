namespace Corvella.StandIns;

/// <summary>Shows a native-style alert and answers once: the pressed button's caption, or null when cancelled.</summary>
public interface IAlertPresenter
{
    void Show(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer);
}
