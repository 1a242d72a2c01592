/*
 * Runs the popup for one pack, from its parameter, a pack index, to the skin the player picks.
 * OnWillEnter subscribes to BallDataObject's event and calls Init, which draws the title, gauge,
 * rewards and tiles; later choices go through Refresh, which redraws only what a choice changes.
 * The reward box is a timed tween that OnWillLeave stops as it unsubscribes.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// One pack: its balls as tiles, the owned-balls gauge, a reward box that shows what completing the pack grants, and
/// the basic ball, which the player may choose instead of a skin. Choosing a skin on top of it redraws its tiles.
/// </summary>
public sealed partial class BallPackPopup : ShellPopup
{
    public const string RewardBoxTween = "RewardBox_Animation";

    public Text? textTitle;
    public Image? imageProgress;
    public Text? textProgress;
    public SceneObject? goRewardIcon;
    public SceneObject? goRewardRoot;
    public List<SceneObject> goRewards { get; } = new();
    public List<Image> imageRewardIcons { get; } = new();
    public List<Text> textRewardValues { get; } = new();
    public List<BallDataObject> ballDataObjects { get; } = new();
    public SceneObject? goBasicBall;
    public SceneObject? goBasicBallButton;
    public Image? imageBasicBallBg;
    public SceneObject? goBasicBallSelect;
    public int ballPackIndex;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        // Paired with the removal in OnWillLeave; without that, the static event would keep
        // calling a closed popup, and twice after it is reopened.
        BallDataObject.action += Refresh;
        if (param is not int index || BallPackObject.Pack(index) is null)
        {
            Log.Warning("BallPackPopup: no ball pack for " + (param?.ToString() ?? "null"));
            // Falls back to the first pack when the parameter is not an index or names no pack.
            index = 0;
        }

        ballPackIndex = index;
        Init();
        SetBasicBallState(BallCollectionManager.Instance.IsUseBasicBall());
    }

    public override void OnWillLeave()
    {
        CloseRewardBox();
        BallDataObject.action -= Refresh;
    }

    public void Init()
    {
        var pack = BallPackObject.Pack(ballPackIndex);
        if (textTitle is not null)
        {
            textTitle.Value = pack?.name ?? string.Empty;
        }

        // All slots go dark first, because SetReward only turns on those it fills and the last
        // pack shown may have had more.
        foreach (var reward in goRewards)
        {
            reward.SetActive(false);
        }

        var total = pack?.balls?.Count ?? 0;
        // State 3 means the reward is claimed: the gauge reads full, such as 6/6, and the gift is
        // hidden as there is nothing left to win.
        if (pack?.record.state == 3)
        {
            imageProgress?.Owner.Transform.LocalScale = Vector3.One;
            textProgress?.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, total);
            goRewardIcon?.SetActive(false);
        }
        else
        {
            var owned = pack?.GetGainBallsCount() ?? 0;
            // Scales the fill by the owned share, 2 of 6 giving about 0.33; an empty pack gives 0
            // instead of dividing by zero.
            imageProgress?.Owner.Transform.LocalScale = new Vector3(total == 0 ? 0f : owned / (float)total, 1f, 1f);
            textProgress?.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, total);
            goRewardIcon?.SetActive(true);
            SetReward();
        }

        goRewardRoot?.SetActive(false);
        for (var i = 0; i < ballDataObjects.Count; i++)
        {
            ballDataObjects[i].Init(ballPackIndex, i);
        }
    }

    public void SetReward()
    {
        var rewards = BallCollectionManager.GetRewardInfos(ballPackIndex);
        // Three rewards are centred 100 apart; any other count takes places from the left of a row
        // of four, 90 apart. The loop stops at the shortest list, so a fifth reward is not shown.
        float[] xs = rewards.Count == 3 ? [-100f, 0f, 100f] : [-135f, -45f, 45f, 135f];
        for (var i = 0; i < rewards.Count && i < goRewards.Count && i < xs.Length; i++)
        {
            var reward = rewards[i];
            goRewards[i].SetActive(true);
            if (goRewards[i].Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(xs[i], 25f);
            }

            var coin = reward.name == "coin";
            var icon = imageRewardIcons[i];
            BallPackObject.SetSprite(icon, coin ? "coin_effect" : Quorvane.GetRewardSpriteName(reward.name));
            // SetSprite has just put the icon at its sprite's own size, so sprites other than the
            // coin are scaled down to 0.4 here.
            icon.Owner.Transform.LocalScale = new Vector3(coin ? 1f : 0.4f);
            // A heart reward's value is shown as minutes, so 30 reads "30min"; other values are
            // plain numbers.
            textRewardValues[i].Value = string.Format(CultureInfo.InvariantCulture, reward.name == "heart" ? "{0}min" : "{0}", reward.value);
        }
    }

    public void SetBasicBallState(bool isUse)
    {
        goBasicBall?.SetActive(!isUse);
        goBasicBallButton?.SetActive(!isUse);
        imageBasicBallBg?.SpriteName = isUse ? "btn_ballcollect_basicball_select" : "btn_ballcollect_basicball";
        goBasicBallSelect?.SetActive(isUse);
    }

    /// <summary>
    /// Leaves the gauge and rewards alone, since choosing a ball changes neither; also the handler
    /// for BallDataObject's event.
    /// </summary>
    public void Refresh()
    {
        for (var i = 0; i < ballDataObjects.Count; i++)
        {
            ballDataObjects[i].Init(ballPackIndex, i);
        }

        SetBasicBallState(BallCollectionManager.Instance.IsUseBasicBall());
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain":
            case "Button_Close":
                PopupManager.Close("close");
                break;
            case "Button_BasicBall":
                BallCollectionManager.Instance.UseBasicBall();
                // Called directly, as this case does not raise the tiles' event itself.
                Refresh();
                break;
            case "Button_RewardBox":
                ShowRewardBox();
                break;
        }
    }

    public void ShowRewardBox()
    {
        // The box stays active until the closing callback, about 2.4 seconds, so further taps in
        // that time do not start a second sequence.
        if (goRewardRoot is not { } box || box.ActiveSelf)
        {
            return;
        }

        box.SetActive(true);
        // The first tween grows the box from its current scale, so it has to start at zero.
        box.Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(box.Transform.ScaleTo(1f, 0.2f))
            .AppendInterval(2f)
            .Append(box.Transform.ScaleTo(0f, 0.2f))
            .AppendCallback(() => box.SetActive(false))
            .SetId(RewardBoxTween);
    }

    public void CloseRewardBox()
    {
        // Killed before hiding, so that a leftover sequence cannot hide the box when it is next
        // opened.
        Tween.Kill(RewardBoxTween);
        goRewardRoot?.SetActive(false);
    }
}
