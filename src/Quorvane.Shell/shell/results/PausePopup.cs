using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella.Results;

/// <summary>What the player finds on coming back to a level left in the background; closes with "close".</summary>
public sealed partial class PausePopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        if (name is "Button_Close" or "curtain")
        {
            PopupManager.Close("close");
        }
    }
}
