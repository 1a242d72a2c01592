using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The home tab's big play button: the next level's number and look, a hard badge and the streak medal. It names
/// the level its tap opens from the moment home shows; the opening queue's squash only plays the clear in.
/// Its tap reaches the home tab as "Button_Play".
/// </summary>
public sealed class ButtonMainPlay : Behaviour
{
    public Transform? tsPlayButtonRoot;
    public Text? textLevelInfo;

    public MedalRushObject? medalRushObject;
    public SceneObject? goHardLevel;
    public SceneObject? goEffect;
    public List<Image> imageChangeUIs = new();

    /// <summary>The level data and the chest's acknowledged index; the game's own by default.</summary>
    public Func<Data.Root?> data = static () => Root.Data;
    public Func<int> levelIndex = static () => Root.Data?.gameData?.record.currentLevelIndex ?? LevelChestManager.Instance.LevelIndex;

    public void Init(bool isWinningStreaks)
    {
        SetLevel();
        SetGameType();
        if (isWinningStreaks)
        {
            // The previous step's medal, so that the queue can play a change into the current one.
            medalRushObject?.SetMedalIcon(true);
        }

        medalRushObject?.IsShow(isWinningStreaks);
        goEffect?.SetActive(false);
    }

    public void SetLevel()
    {
        var n = data()?.pack?.levels.Count ?? 0;
        textLevelInfo?.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", Math.Max(1, Math.Min(levelIndex() + 1, n)));
    }

    public void SetGameType()
    {
        var levels = data()?.pack?.levels;
        var t = GAME_TYPE.NORMAL;
        if (levels is { Count: > 0 })
        {
            t = (GAME_TYPE)levels[Math.Clamp(levelIndex(), 0, levels.Count - 1)].type;
        }

        goHardLevel?.SetActive(t == GAME_TYPE.HARD);
        SetGameTypeColor(t);
    }

    public void SetGameTypeColor(GAME_TYPE gameType) => GameTypeImages.Apply(imageChangeUIs, gameType);

    /// <summary>After a first clear: squash, the new look at the first turn, the new number at the second.</summary>
    public async Task ClearLevelAnimation(bool isChangeStep, CancellationToken token = default)
    {
        await Frames.Delay(200, cancellation: token);
        if (isChangeStep && medalRushObject is not null)
        {
            medalRushObject.ChangeMedalIcon(token).Forget();
        }

        goEffect?.SetActive(false);
        await Squash(
            () =>
            {
                goEffect?.SetActive(true);
                SetGameType();
            },
            () =>
            {
                CVSoundHelper.Play("levelnumbering");
                SetLevel();
            },
            token);
    }

    /// <summary>A won item landed on the button: the same squash, leaving the label and the look alone.</summary>
    public Task GetRewardAnimation(CancellationToken token = default)
    {
        goEffect?.SetActive(false);
        return Squash(() => goEffect?.SetActive(true), () => CVSoundHelper.Play("levelnumbering"), token);
    }

    private async Task Squash(Action first, Action second, CancellationToken token)
    {
        var root = tsPlayButtonRoot ?? Owner.Transform;
        var sequence = Tween.Sequence()
            .Append(root.ScaleTo(new Vector3(1.1f, 0.9f, 1f), 0.15f))
            .AppendCallback(first)
            .Append(root.ScaleTo(new Vector3(0.9f, 1.1f, 1f), 0.15f))
            .AppendCallback(second)
            .Append(root.ScaleTo(Vector3.One, 0.1f));
        await Frames.WaitWhile(() => sequence.IsActive(), token);
    }
}
