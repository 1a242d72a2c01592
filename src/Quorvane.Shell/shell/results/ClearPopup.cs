using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The clear of a normal level: level number, hard mark, the stars filling in, a headline by stars, the score
/// counted up and the continue button. Closes with "close" or "continue", never before its animation ends.
/// </summary>
public sealed partial class ClearPopup : ShellPopup
{
    public Text? textLevel;
    public SceneObject? goHardLevel;
    public StatePlayer? clearStar;
    public Image? imageText;
    public Text? textScore;
    public SceneObject? goContinueButton;
    public List<Image> imageChangeUIs = new();
    public bool isAnimation;
    public ClearPopupParam? clearPopupParam;

    /// <summary>The whole opening sequence, while it plays.</summary>
    public Sequence? sequence;

    protected override bool IsBusy => isAnimation;

    /// <summary>The headline of a clear: a replay is always "already completed"; else by stars, two looks each for 3 and 2.</summary>
    public static string HeadlineSprite(bool isAlreadyClear, int starCount, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (isAlreadyClear)
        {
            return "txt_alreadycompleted";
        }

        return starCount switch
        {
            3 => random.Range(0, 2) == 0 ? "txt_perfect" : "txt_awesome",
            2 => random.Range(0, 2) == 0 ? "txt_super" : "txt_cool",
            _ => "txt_clear",
        };
    }

    /// <summary>Seconds from the stars starting to the headline popping in.</summary>
    public static float HeadlineDelay(int starCount) => 0.7f + (0.1f * starCount);

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        clearPopupParam = param as ClearPopupParam ?? new ClearPopupParam();
        Init(clearPopupParam);
    }

    private void Init(ClearPopupParam param)
    {
        isAnimation = false;
        sequence?.Kill();
        sequence = null;
        textLevel!.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", param.level);
        goHardLevel!.SetActive(param.gameType == GAME_TYPE.HARD);
        clearStar!.Play("ready");
        imageText!.SpriteName = HeadlineSprite(param.isAlreadyClear, param.scoreData?.starCount ?? 0, GameRandom.Shared);
        imageText.SetNativeSize();
        imageText.Owner.Transform.LocalScale = Vector3.Zero;
        textScore!.Value = "Score: 0";
        goContinueButton!.Transform.LocalScale = Vector3.Zero;
        GameTypeImages.Apply(imageChangeUIs.Append(imageText), param.gameType);
        Quorvane.SetGameTypeTexts(param.gameType, [textLevel, textScore]);
    }

    public override void OnDidEnter(object? param)
    {
        var stars = clearPopupParam?.scoreData?.starCount ?? 0;
        var score = clearPopupParam?.scoreData?.score ?? 0;
        isAnimation = true;
        clearStar!.Speed = 0.7f;
        clearStar.Play(string.Format(CultureInfo.InvariantCulture, "{0}star", Math.Clamp(stars, 0, 3)));
        var shown = 0;
        sequence = Tween.Sequence()
            .AppendInterval(HeadlineDelay(stars))
            .Append(imageText!.Owner.Transform.ScaleTo(1f, 0.2f))
            .Append(Tween.To(() => shown, v =>
            {
                shown = v;
                textScore!.Value = string.Format(CultureInfo.InvariantCulture, "Score: {0}", v);
            }, score, 0.5f))
            .Append(goContinueButton!.Transform.ScaleTo(1f, 0.2f))
            .OnComplete(() => isAnimation = false);
        sequence.SetTarget(this);
    }

    public override void OnWillLeave()
    {
        sequence?.Kill();
        sequence = null;
    }

    // No curtain: a tap beside the panel does nothing.
    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Close":
                PopupManager.Close("close");
                break;
            case "Button_Continue":
                PopupManager.Close("continue");
                break;
        }
    }
}
