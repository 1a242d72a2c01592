/*
 * Fills the pack reward popup and times its reveal. OnWillEnter resets the animation, hides the
 * claim group and writes the rewards into the prebuilt slots; OnDidEnter then starts Reveal, which
 * plays the state for the reward count and shows the claim group. While Reveal runs, isAnimation
 * makes the popup report itself busy through IsBusy.
 */
using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The reward of a complete pack, revealed by an animation per reward count ("03", "04"); the claim button shows once
/// the rewards are out. It grants nothing itself: its opener does when it closes.
/// </summary>
public sealed partial class BallPackRewardPopup : ShellPopup
{
    public StatePlayer? animator;
    public Image? imagePackIcon;
    public List<Image> imageRewards { get; } = new();
    public List<Text> textRewards { get; } = new();
    public SceneObject? goClaimButton;
    public BallPackRewardPopupParam? ballPackRewardPopupParam;

    public bool isAnimation { get; private set; }

    protected override bool IsBusy => isAnimation;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        ballPackRewardPopupParam = param as BallPackRewardPopupParam;
        if (ballPackRewardPopupParam is null)
        {
            Log.Warning("BallPackRewardPopup: no pack reward to show");
        }

        animator?.Play("off");
        var pack = BallPackObject.Pack(ballPackRewardPopupParam?.ballPackIndex ?? -1);
        BallPackObject.SetSprite(imagePackIcon, "img_" + pack?.spriteName);
        goClaimButton?.SetActive(false);
        var rewards = ballPackRewardPopupParam?.rewardInfos ?? [];
        // Slots beyond the reward count are switched off, and rewards beyond the last slot are not
        // shown; a missing parameter gives an empty list, so every slot is off.
        for (var i = 0; i < imageRewards.Count; i++)
        {
            imageRewards[i].Owner.SetActive(i < rewards.Count);
            if (i < rewards.Count)
            {
                BallPackObject.SetSprite(imageRewards[i], Quorvane.GetRewardSpriteName(rewards[i].name));
                textRewards[i].Value = string.Format(CultureInfo.InvariantCulture, rewards[i].name == "heart" ? "{0}min" : "{0}", rewards[i].value);
            }
        }
    }

    public override void OnDidEnter(object? param) => Reveal().Forget();

    public override void ButtonAction(string name)
    {
        if (name is "Button_Close" or "Button_Claim")
        {
            PopupManager.Close(null);
        }
    }

    private async Task Reveal()
    {
        // Set before the first await, so the popup is busy as soon as OnDidEnter returns; the
        // finally clears it even when FlowToken cancels the wait, in which case the claim group
        // stays hidden.
        isAnimation = true;
        try
        {
            var count = ballPackRewardPopupParam?.rewardInfos.Count ?? 0;
            animator?.Play(count.ToString("00", CultureInfo.InvariantCulture));
            await Frames.Delay(1500, cancellation: FlowToken);
            goClaimButton?.SetActive(true);
        }
        finally
        {
            isAnimation = false;
        }
    }
}
