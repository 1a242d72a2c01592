using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>The welcome-back gift: 60 minutes of unlimited hearts; it grants nothing itself, the home tab does on close.</summary>
public sealed partial class WelcomeBackPopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close" or "Button_Claim")
        {
            PopupManager.Close(null);
        }
    }
}
