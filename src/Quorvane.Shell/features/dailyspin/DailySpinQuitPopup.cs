using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>Asks before the bonus spin is given up: "quit" gives it up, "cancel" goes back to the wheel.</summary>
public sealed partial class DailySpinQuitPopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain" or "Button_Close" or "Button_Cancel":
                PopupManager.Close("cancel");
                break;
            case "Button_Quit":
                PopupManager.Close("quit");
                break;
        }
    }
}
