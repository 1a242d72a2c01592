using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella.Results;

/// <summary>The notice that every level of the pack is cleared; it only closes.</summary>
public sealed partial class AllClearPopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close" or "Button_Ok")
        {
            PopupManager.Close(null);
        }
    }
}
