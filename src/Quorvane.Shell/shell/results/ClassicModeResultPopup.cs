/*
 * Runs the result popup of an endless run. OnWillEnter stores the parameter, picks the view and
 * resets it, with headline and button at scale zero; OnDidEnter then plays the opening, and
 * OnWillLeave stops the one tween that has no end. While the opening runs, isAnimation makes the
 * popup report itself busy through IsBusy. ButtonAction turns button names into the result passed
 * to PopupManager.Close.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The end of an endless run: the score and the best score, or the new-record view with the best score counted
/// up and a turning shine. Closes with "close" or "continue" (play again), never before its animation ends.
/// </summary>
public sealed partial class ClassicModeResultPopup : ShellPopup
{
    public const string ShineTweenId = "Classic_Result";

    public SceneObject? goNormal;
    public SceneObject? goNewRecord;
    public RectTransform? rtBg;
    public Transform? tsNormalText;
    public Text? textNormalScore;
    public Text? textNormalBestScore;
    public Transform? tsNewRecordText;
    public Transform? tsNewRecordShine;
    public Text? textNewRecordBestScore;
    public SceneObject? goNewRecordEffect;
    public Transform? tsContinueButton;
    public ClassicModeResultPopupParam? classicModeResultPopupParam;
    public bool isAnimation;

    protected override bool IsBusy => isAnimation;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        // A missing or foreign parameter falls back to a default one, so the lines below need no
        // null check.
        classicModeResultPopupParam = param as ClassicModeResultPopupParam ?? new ClassicModeResultPopupParam();
        var p = classicModeResultPopupParam;
        isAnimation = false;
        goNormal!.SetActive(!p.isNewRecord);
        goNewRecord!.SetActive(p.isNewRecord);
        if (p.isNewRecord)
        {
            rtBg!.SizeDelta = new Vector2(587, 720);
            tsNewRecordText!.LocalScale = Vector3.Zero;
            tsNewRecordShine!.LocalRotation = 0f;
            textNewRecordBestScore!.Value = "0";
            ((RectTransform)tsContinueButton!).AnchoredPosition = new Vector2(0, -250);
            goNewRecordEffect!.SetActive(false);
        }
        else
        {
            rtBg!.SizeDelta = new Vector2(587, 690);
            tsNormalText!.LocalScale = Vector3.Zero;
            textNormalScore!.Value = "0";
            textNormalBestScore!.Value = p.bestScore.ToString(CultureInfo.InvariantCulture);
            ((RectTransform)tsContinueButton!).AnchoredPosition = new Vector2(0, -220);
        }

        // Both views start without a visible button; the last step of the opening scales it back
        // to 1.
        tsContinueButton.LocalScale = Vector3.Zero;
    }

    public override void OnDidEnter(object? param) => PlayOpening().Forget();

    private async Task PlayOpening()
    {
        var p = classicModeResultPopupParam ?? new ClassicModeResultPopupParam();
        isAnimation = true;
        var sequence = Tween.Sequence().SetTarget(this);
        if (p.isNewRecord)
        {
            CVSoundHelper.Play("newbest_clear");
            sequence.Append(tsNewRecordText!.ScaleTo(1f, 0.2f)).Join(Count(textNewRecordBestScore!, p.bestScore));
            // Turns without end, so it runs outside the sequence: inside, the sequence would not
            // complete and the wait below would go on.
            tsNewRecordShine!.LocalRotateTo(-360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId(ShineTweenId);
            goNewRecordEffect!.SetActive(true);
        }
        else
        {
            CVSoundHelper.Play("levelclear");
            sequence.Append(tsNormalText!.ScaleTo(1f, 0.2f)).Join(Count(textNormalScore!, p.scoreData?.score ?? 0));
        }

        // Appended, not joined: the button pops once the headline (0.2 s) and the count beside it
        // (0.5 s) are both done.
        sequence.Append(tsContinueButton!.ScaleTo(1f, 0.2f));
        try
        {
            // A killed sequence ends the wait just as a finished one does, and the finally clears
            // the flag even on cancellation, so neither leaves the popup busy.
            await Frames.WaitUntil(() => !sequence.IsActive() || sequence.IsComplete(), cancellation: FlowToken);
        }
        finally
        {
            isAnimation = false;
        }
    }

    private static Tweener<int> Count(Text text, int to)
    {
        // The tween reads and writes this captured local, so each call counts up from 0 on its
        // own; reaching 1200 takes the same 0.5 s as reaching 12.
        var shown = 0;
        return Tween.To(() => shown, v =>
        {
            shown = v;
            text.Value = v.ToString(CultureInfo.InvariantCulture);
        }, to, 0.5f);
    }

    public override void OnWillLeave() => Tween.Kill(ShineTweenId);

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain":
            case "Button_Close":
                PopupManager.Close("close");
                break;
            case "Button_Continue":
                PopupManager.Close("continue");
                break;
        }
    }
}
