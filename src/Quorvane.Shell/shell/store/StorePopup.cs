using K2VModule.CVSounds;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>
/// The store over any screen, opened when the player is short of coins. It has its own coin bar; its close and back
/// key wait while a purchase runs, and it closes with a null result.
/// </summary>
public sealed partial class StorePopup : ShellPopup
{
    public CoinBar? coinBar;
    public StoreRoot? storeRoot;

    protected override bool IsBusy => storeRoot?.isAnimation == true;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        coinBar?.Init();
        storeRoot?.Init(coinBar);
    }

    public override void OnDidEnter(object? param) => storeRoot?.SetItems();

    public override void OnWillLeave() => storeRoot?.Release();

    public override void ButtonAction(string name)
    {
        if (name is "Button_Close" or "curtain")
        {
            PopupManager.Close(null);
        }
    }
}
