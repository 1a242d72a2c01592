using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane.UI;

namespace Corvella;

/// <summary>Sells one charge of the power ball when its gauge is tapped before it is full: for coins or for a video.</summary>
public sealed partial class BoosterPopup : ShellPopup
{
    /// <summary>The place of the coin spending.</summary>
    public const string WalletWhere = "booster";

    /// <summary>The place of the log records.</summary>
    public const string LogWhere = "boosterpopup";

    public List<Image?> imageChangeUIs = [];
    public List<Text?> textChangeUIs = [];
    public ChanceInfoLogger? chanceInfoLogger;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        Init();
        SetGameTypeColor(param is GAME_TYPE type ? type : (GAME_TYPE)(-1));
    }

    public override void OnWillLeave()
    {
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
    }

    public void Init()
    {
        if (ShellPorts.Current.Video.IsReady())
        {
            chanceInfoLogger = new ChanceInfoLogger(LogWhere, ChanceInfoLogger.How.ICON_TOUCH);
        }
    }

    public void SetGameTypeColor(GAME_TYPE gameType)
    {
        GameTypeImages.Apply(imageChangeUIs, gameType);
        Quorvane.SetGameTypeTexts(gameType, textChangeUIs);
    }

    /// <summary>Pays a charge in coins; short of coins, the coin store opens over this popup, which stays.</summary>
    public static void ChargeBooster()
    {
        var wallet = PlayPorts.Current.wallet;
        var cost = BoosterController.cost;
        if (wallet.GetItemCount("coin") < cost)
        {
            // The store is its own screen: when it is not there the refusal is logged and this popup stays.
            PopupManager.Show("StorePopup");
            return;
        }

        wallet.Use("coin", cost, WalletWhere);
        wallet.Save();
        CoffrelLogger.InventoryLog(CoffrelStatus.USE, LogWhere, "coin", cost);
        PopupManager.Close("charge");
    }

    // The reward belongs to this offer, whatever popup is on top when the video ends.
    public void ShowVideo() => ReadyVideo.Show(chanceInfoLogger, () => CloseSelf("charge"));

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain" or "Button_Close":
                PopupManager.Close("close");
                break;
            case "Button_Ok":
                ChargeBooster();
                break;
            case "Button_Video":
                ShowVideo();
                break;
        }
    }
}
