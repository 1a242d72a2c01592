/*
 * Runs the offer that follows a full board. OnWillEnter calls Init, which fixes the price, the
 * video offer and the starting popupStep, and has SetContinue lay out the reward. Button names
 * then arrive in ButtonAction, which leads to a payment, a video or, on closing, to the confirm
 * view or straight out. The popup clears no rows itself: it hands back a result string through
 * PopupManager.Close or CloseSelf. Prices and waiting times come from ContinueInfo, which also
 * records each use.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The offer when the board has no space left: clear rows for coins (free once on the early levels) or for a
/// video; closing asks "Are you sure?" first while a heart or a medal streak is at stake. Results: "remove_free",
/// "remove_3", "remove_1", or null to give up.
/// </summary>
public sealed partial class ContinuePopup : ShellPopup
{
    public RectTransform? imageBg;
    public Text? textTitle;
    public SceneObject? goContinue;
    public Transform? tsRemoveLine;
    public Text? textRemoveLine;
    public Text? textPlus;
    public SceneObject[] goReadyBoosters = [];
    public Text[] textReadyBoosterCounts = [];
    public SceneObject? goLost;
    public SceneObject? goHeart;
    public MedalRushObject? medalRushObject;
    public Text? textCost;
    public SceneObject? goVideoButton;
    public List<Image> imageChangeUIs = new();
    public List<Text> textChangeUIs = new();
    /// <summary>
    /// 1 while closing still has to ask, 2 or more when the next close gives up. Init sets it and
    /// SetNextStep raises it.
    /// </summary>
    public int popupStep = 1;
    /// <summary>
    /// Fixed by Init, so Continue charges the same price the button shows; 0 means free.
    /// </summary>
    public int continueCost;
    /// <summary>
    /// Names the offer in the logs and to the wallet: 0 to 4 earlier continues give continue_1 plus
    /// that number, other counts give continue_5.
    /// </summary>
    public COFFREL_WHERE where = COFFREL_WHERE.continue_1;
    /// <summary>
    /// Set only when a video is on offer, which is why the calls on it are null-conditional.
    /// </summary>
    public ChanceInfoLogger? chanceInfoLogger;

    private static ContinueInfo Info => StoreManager.Instance.continueInfo;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("revival");
        var p = param as ContinuePopupParam ?? new ContinuePopupParam { gameType = GAME_TYPE.NONE };
        Init(p);
        GameTypeImages.Apply(imageChangeUIs, p.gameType);
        Quorvane.SetGameTypeTexts(p.gameType, textChangeUIs.Concat(textReadyBoosterCounts).Append(textTitle).Append(textRemoveLine).Append(textPlus));
    }

    private void Init(ContinuePopupParam param)
    {
        // Starts past the question when nothing is at stake: in classic mode, or with an infinite
        // heart and no medal streak. An infinite heart with a streak still starts at 1, because
        // the streak can be lost.
        popupStep = Quorvane.gameMode == GAME_MODE.CLASSIC || (IsInfinityHeart() && !IsWinningStreaks()) ? 2 : 1;
        textTitle!.Value = param.isSoClose ? "So close" : "No more space";
        goContinue!.SetActive(true);
        SetContinue(param.continueCount);
        where = param.continueCount is >= 0 and <= 4 ? COFFREL_WHERE.continue_1 + param.continueCount : COFFREL_WHERE.continue_5;
        goLost!.SetActive(false);
        // A free continue gives 0; otherwise the count picks the price, clamped to the list: 0
        // gives 120, 2 gives 300 and 7 gives 500.
        continueCost = Info.GetContinueCost(param.continueCount);
        textCost!.Value = continueCost == 0 ? "Free" : continueCost.ToString(CultureInfo.InvariantCulture);
        chanceInfoLogger = null;
        if (continueCost != 0 && Info.IsReadyVideo())
        {
            chanceInfoLogger = new ChanceInfoLogger(where.ToString(), ChanceInfoLogger.How.START_EXPOSURE);
            goVideoButton!.SetActive(true);
            imageBg!.SizeDelta = new Vector2(587, 670);
        }
        else
        {
            goVideoButton!.SetActive(false);
            imageBg!.SizeDelta = new Vector2(587, 530);
        }
    }

    /// <summary>Lays out what the next coin continue brings: the cleared rows and, from the second, the booster bricks.</summary>
    public void SetContinue(int continueCount)
    {
        // Optional parts are hidden first because the cases below only switch things on; bricks
        // from an earlier, higher count would otherwise stay.
        textPlus!.Owner.SetActive(false);
        foreach (var b in goReadyBoosters)
        {
            b.SetActive(false);
        }

        foreach (var t in textReadyBoosterCounts)
        {
            t.Owner.SetActive(false);
        }

        switch (continueCount)
        {
            case <= 0:
                Place(tsRemoveLine!, 0, 12, 1f);
                Caption(0, -106, 36);
                break;
            case 1:
                Place(tsRemoveLine!, -105, 6, 0.8f);
                Caption(-105, -95, 32);
                Plus(60, -9);
                Booster(0, 160, -11, 0.8f);
                break;
            case 2:
                Place(tsRemoveLine!, -125, 6, 0.8f);
                Caption(-120, -95, 32);
                Plus(40, -9);
                Booster(0, 130, -55, 0.8f);
                Booster(1, 185, 35, 0.8f);
                break;
            // From 3 on all three bricks show; from 4 on their counts appear too, so 3 and 4
            // differ only in the "x2" texts.
            default:
                Place(tsRemoveLine!, -140, 11, 0.7f);
                Caption(-140, -90, 32);
                Plus(8, -9);
                Booster(0, 95, 45, 0.7f);
                Booster(1, 200, 45, 0.7f);
                Booster(2, 145, -60, 0.7f);
                if (continueCount >= 4)
                {
                    foreach (var t in textReadyBoosterCounts)
                    {
                        t.Owner.SetActive(true);
                    }
                }

                break;
        }
    }

    /// <summary>The confirm step: what giving up costs.</summary>
    public void SetNextStep()
    {
        popupStep += 1;
        textTitle!.Value = "Are you sure?";
        goContinue!.SetActive(false);
        goLost!.SetActive(true);
        // Classic has neither heart nor streak at stake. Init starts it at step 2, so the close
        // button does not lead here, only a direct call.
        if (Quorvane.gameMode == GAME_MODE.CLASSIC)
        {
            goHeart!.SetActive(false);
            medalRushObject!.IsShow(false);
            return;
        }

        var heart = !IsInfinityHeart();
        var medal = IsWinningStreaks();
        goHeart!.SetActive(heart);
        medalRushObject!.IsShow(medal);
        if (medal)
        {
            medalRushObject.SetMedalIcon(false);
        }

        // Heart and medal stand side by side at -80 and 80 when both are at stake; a lone one goes
        // to the middle.
        if (medal)
        {
            Place(goHeart.Transform, -80, -55, 0.8f);
        }
        else
        {
            Place(goHeart.Transform, 0, -50, 1f);
        }

        ((RectTransform)medalRushObject.Owner.Transform).AnchoredPosition = heart ? new Vector2(80, -55) : new Vector2(0, -55);
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Continue":
                Continue();
                break;
            case "Button_Video":
                ShowVideo();
                break;
            case "Button_Free":
                PopupManager.Close("remove_1");
                break;
            case "Button_Close":
                if (popupStep == 1)
                {
                    SetNextStep();
                }
                else
                {
                    PopupManager.Close(null);
                }

                break;
        }
    }

    private void Continue()
    {
        var wallet = PlayPorts.Current.wallet;
        // Too few coins opens the store without closing this offer or spending anything. A cost of
        // 0 passes this check.
        if (wallet.GetItemCount("coin") < continueCost)
        {
            PopupManager.Show("StorePopup");
            return;
        }

        if (continueCost > 0)
        {
            // A refused payment pays nothing and continues nothing.
            if (!wallet.Use("coin", continueCost, where.ToString()))
            {
                PopupManager.Show("StorePopup");
                return;
            }

            // Restarts the one-day wait that IsReadyVideo checks, so paying with coins also puts
            // off the next video continue.
            ContinueInfo.UseCoinContinue();
            wallet.Save();
            CoffrelLogger.InventoryLog(CoffrelStatus.USE, where.ToString(), "coin", continueCost);
            PopupManager.Close("remove_3");
        }
        else
        {
            // Marks the one free continue as spent, so IsFreeContinue turns false and the next
            // offer has a price.
            ContinueInfo.UseFreeContinue();
            PopupManager.Close("remove_free");
        }
    }

    private void ShowVideo()
    {
        chanceInfoLogger?.ChanceClassfication(ChanceInfoLogger.Classification.REWARD, "continue");
        ShellPorts.Current.Video.Show("continuepopup", rewarded =>
        {
            // Only a rewarded video counts as used and closes the popup; a failed one starts no
            // one-day wait and leaves the video button in place.
            if (rewarded)
            {
                chanceInfoLogger?.EndProcessWith("success");
                ContinueInfo.UseAdContinue();
                goVideoButton!.SetActive(false);

                // The reward belongs to this offer, whatever popup is on top when the video ends.
                CloseSelf("remove_1");
            }
            else
            {
                PopupManager.Show("NoWifiPopup");
                chanceInfoLogger?.EndProcessWith("unknown_error");
            }
        });
    }

    public override void OnWillLeave()
    {
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
    }

    private static bool IsInfinityHeart() => HeartManager.Instance.IsInfinityHeart();

    private static bool IsWinningStreaks() => MedalRushManager.Instance.IsWinningStreaks();

    /// <summary>
    /// The cast needs a UI object: a plain Transform would throw.
    /// </summary>
    private static void Place(Transform t, float x, float y, float scale)
    {
        ((RectTransform)t).AnchoredPosition = new Vector2(x, y);
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Caption(float x, float y, float size)
    {
        ((RectTransform)textRemoveLine!.Owner.Transform).AnchoredPosition = new Vector2(x, y);
        textRemoveLine.FontSize = size;
    }

    private void Plus(float x, float y)
    {
        textPlus!.Owner.SetActive(true);
        ((RectTransform)textPlus.Owner.Transform).AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// The index follows the icon order set in Build and must be 0 to 2. SetContinue calls this
    /// after hiding the bricks, since the hiding would undo it.
    /// </summary>
    private void Booster(int index, float x, float y, float scale)
    {
        goReadyBoosters[index].SetActive(true);
        Place(goReadyBoosters[index].Transform, x, y, scale);
    }
}
