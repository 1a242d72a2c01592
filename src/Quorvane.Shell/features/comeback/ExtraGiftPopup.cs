using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The extra gift at a level's start after losses: the Rocket booster, free the one time on levels 3 to 19 (closing
/// takes it too), else for a rewarded video. Closes with "use" when the booster is to be placed, "close" otherwise.
/// </summary>
public sealed partial class ExtraGiftPopup : ShellPopup
{
    internal const string FreeText = "Don’t give up yet!\nThis booster will surely\nhelp you!";
    internal const string VideoText = "<size=48>Rocket</size>\nRemoves 5 bricks randomly\nwhen Rocket removed.";

    public Text? textContent { get; set; }

    public Vane.SceneObject? goClaimButton { get; set; }

    public Vane.SceneObject? goVideoButton { get; set; }

    public bool isFree { get; private set; }

    public ChanceInfoLogger? chanceInfoLogger { get; private set; }

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        isFree = LosingStreakManager.Instance.IsFreeExtraGift();
        textContent?.Value = isFree ? FreeText : VideoText;
        goClaimButton?.SetActive(isFree);
        goVideoButton?.SetActive(!isFree);
        chanceInfoLogger = ShellPorts.Current.Video.IsReady() ? new ChanceInfoLogger("ready", ChanceInfoLogger.How.START_EXPOSURE, false) : null;
    }

    public override void OnWillLeave()
    {
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain" or "Button_Close":
                PopupManager.Close(isFree ? "use" : "close");
                break;
            case "Button_Claim":
                PopupManager.Close("use");
                break;
            case "Button_Video":
                // A watched video places the booster; anything else opens the no-connection notice and the offer stays.
                ReadyVideo.Show(chanceInfoLogger, () =>
                {
                    if (!FlowToken.IsCancellationRequested)
                    {
                        CloseSelf("use");
                    }
                });
                break;
        }
    }
}
