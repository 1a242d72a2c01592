using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Opens a chest: its rewards are laid out behind the closed lid, the lid opens with one animation per reward count,
/// and the collect button shows once they are out. It grants nothing itself; its opener does on close.
/// </summary>
public sealed partial class LevelChestRewardPopup : ShellPopup
{
    /// <summary>The chest with the state "ready" and one opening state per reward count ("02", "03", "04").</summary>
    public StatePlayer? levelChestReward { get; set; }

    public Image?[] imageRewards { get; set; } = [];

    public Text?[] textRewards { get; set; } = [];

    public SceneObject? goCollectButton { get; set; }

    public string animationName { get; private set; } = string.Empty;

    /// <summary>The chest is opening.</summary>
    public bool isAnimation { get; private set; }

    protected override bool IsBusy => isAnimation;

    public override void OnWillEnter(object? param)
    {
        var rewards = param as IReadOnlyList<RewardInfo> ?? [];
        levelChestReward?.Play("ready");
        goCollectButton?.SetActive(false);
        for (var i = 0; i < rewards.Count && i < imageRewards.Length; i++)
        {
            if (imageRewards[i] is { } image)
            {
                image.SpriteName = Quorvane.GetRewardSpriteName(rewards[i].name);
                image.SetNativeSize();
            }

            if (i < textRewards.Length && textRewards[i] is { } text)
            {
                text.Value = rewards[i].value.ToString(CultureInfo.InvariantCulture);
            }
        }

        animationName = rewards.Count.ToString("00", CultureInfo.InvariantCulture);
    }

    public override void OnDidEnter(object? param) => Open().Forget();

    public override void ButtonAction(string name)
    {
        if (name is "Button_Close" or "Button_Claim")
        {
            PopupManager.Close(null);
        }
    }

    private async Task Open()
    {
        isAnimation = true;
        try
        {
            levelChestReward?.Play(animationName);
            await Frames.Delay(900, cancellation: FlowToken);
            CVSoundHelper.Play("reward");
            await Frames.Delay(600, cancellation: FlowToken);
            goCollectButton?.SetActive(true);
        }
        finally
        {
            isAnimation = false;
        }
    }
}
