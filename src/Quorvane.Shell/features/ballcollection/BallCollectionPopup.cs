using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>The collection grid over the play screen, without the row decorations of the tab.</summary>
public sealed partial class BallCollectionPopup : ShellPopup
{
    public CollectionRoot? collectionRoot;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        BallCollectionManager.Instance.CheckChosenSkin();
        collectionRoot?.Init(true);
    }

    public override void OnWillLeave() => collectionRoot?.Release();

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close")
        {
            PopupManager.Close("close");
        }
    }
}
