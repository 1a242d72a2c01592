using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>How the coin bank works; any of its buttons closes it.</summary>
public sealed partial class CoinBankInfoPopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close" or "Button_Continue")
        {
            PopupManager.Close(null);
        }
    }
}
