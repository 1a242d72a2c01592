using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// One pack tile of the collection grid: its icon, a lock with the level it opens at, the owned-balls gauge, and the
/// claim button once every ball is owned. Tapping an unlocked tile opens the pack's popup.
/// </summary>
public sealed partial class BallPackObject : Behaviour
{
    public const string ComingSoon = "Coming\nsoon\n\n";
    public const string UnlockAt = "Unlock At\nLv. {0}";

    private static readonly System.Text.CompositeFormat UnlockAtFormat = System.Text.CompositeFormat.Parse(UnlockAt);

    public Image? imageIcon;
    public SceneObject? goAlarm;
    public SceneObject? goNew;
    public SceneObject? goLock;
    public Image? imageLockIcon;
    public Text? textLock;
    public SceneObject? goProgress;
    public Image? imageProgressBg;
    public Image? imageProgress;
    public Text? textProgress;
    public SceneObject? goCompleted;
    public Image? imageCompletedBg;
    public SceneObject? goClaimButton;
    public Button? button;
    public ButtonScaleUpDown? scaleEffect;
    public int ballPackIndex;

    static BallPackObject() => Engine.Resetting += static () => action = null;

    /// <summary>Raised when a pack popup closes and after a claim; the grid redraws its tiles.</summary>
    public static event Action? action;

    public static void RaiseAction() => action?.Invoke();

    public void Init(int index, bool isPopup)
    {
        ballPackIndex = index;
        if (Pack(index) is not { } pack)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "BallPackObject: no ball pack {0}", index));
            return;
        }

        var s = pack.record.state;
        SetSprite(imageIcon, "img_" + pack.spriteName);
        SetSprite(imageLockIcon, "img_" + pack.spriteName + "_off");
        goAlarm?.SetActive(s != 1 && pack.IsAlarm());
        goNew?.SetActive(s == 1);
        goLock?.SetActive(s == 0);
        if (textLock is not null)
        {
            textLock.Value = pack.openLevel == Data.BallPackData.NeverOpens ? ComingSoon : string.Format(CultureInfo.InvariantCulture, UnlockAtFormat, pack.openLevel);
        }

        var claimed = s == 3;
        var complete = !claimed && pack.IsAllBalls();
        goProgress?.SetActive(!complete && !claimed);
        goCompleted?.SetActive(claimed);
        goClaimButton?.SetActive(complete);
        var gauge = isPopup ? "bg_gauge_ballcollectscene_play" : "bg_gauge_ballcollectscene";
        imageProgressBg?.SpriteName = gauge;
        imageCompletedBg?.SpriteName = gauge;
        if (!claimed)
        {
            var total = pack.balls?.Count ?? 0;
            var owned = pack.GetGainBallsCount();
            imageProgress?.FillAmount = total == 0 ? 0f : owned / (float)total;
            textProgress?.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, total);
        }

        button?.Interactable = s != 0;
        scaleEffect?.isActive = s != 0;
    }

    public void OnClickBallPackObject()
    {
        if (Pack(ballPackIndex) is not { } pack || pack.record.state == 0)
        {
            return;
        }

        CVSoundHelper.Play("btn");
        var index = ballPackIndex;
        BallCollectionManager.Instance.OpenBallPack(index);
        PopupManager.Show("BallPackPopup", index, _ =>
        {
            BallCollectionManager.Instance.CloseBallPack(index);
            RaiseAction();
        });
    }

    public void OnClickClaimButton()
    {
        CVSoundHelper.Play("btn");
        var index = ballPackIndex;
        var rewards = BallCollectionManager.GetRewardInfos(index);
        PopupManager.Show("BallPackRewardPopup", new BallPackRewardPopupParam(index, rewards), _ =>
        {
            BallCollectionManager.Instance.GetReward(index);
            Quorvane.GetReward(rewards, "ballcollection", null);
            RaiseAction();
        });
    }

    internal static Data.BallPackData? Pack(int index) =>
        Root.Data?.ballPacks is { } packs && index >= 0 && index < packs.Count ? packs[index] : null;

    /// <summary>A sprite from the cache at its own size; a missing one is logged by the cache.</summary>
    internal static void SetSprite(Image? image, string name)
    {
        if (image is null)
        {
            return;
        }

        image.SpriteName = name;
        image.SetNativeSize();
    }
}

/// <summary>The pack reward popup's parameter: the pack and what claiming it grants.</summary>
public sealed record BallPackRewardPopupParam(int ballPackIndex, List<RewardInfo> rewardInfos);

/// <summary>The ball info popup's parameter: which ball of which pack.</summary>
public sealed record BallInfoPopupParam(int ballPackIndex, int ballIndex);
