using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>
/// Introduces the collection and gives two balls; only its "Get" button closes it, so the back key does not skip the
/// gift. Its opener runs the tutorial draw.
/// </summary>
public sealed partial class BallCollectionTutorialPopup : ShellPopup
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void ButtonAction(string name)
    {
        if (name == "Button_Get")
        {
            PopupManager.Close("close");
        }
    }
}
