using System.Collections;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The medal ladder: bronze, silver and gold rungs with the window's countdown. When the streak changed since it was
/// last shown, the gauge climbs (or drops) to the new step once the popup is in and the marker lands on the new rung.
/// </summary>
public sealed partial class MedalRushPopup : ShellPopup
{
    /// <summary>The id of the step-change tweens, killed when the popup leaves.</summary>
    public const string ProgressId = "MedalRush_Progress";

    public Text? textTime { get; set; }

    /// <summary>The marker on the ladder, with the states "idle", "off" and "accept".</summary>
    public StatePlayer? animator { get; set; }

    public Image? imageSelected { get; set; }

    public Image? imageProgress { get; set; }

    public Image? imageArrow { get; set; }

    /// <summary>One arrow per rung, bottom first.</summary>
    public Image?[] imageGradeArrows { get; set; } = new Image?[MedalRushManager.maxStep];

    /// <summary>A step change waits to be shown.</summary>
    public bool isLevelClear { get; private set; }

    private Routine? timer;

    private static MedalRushManager Medal => MedalRushManager.Instance;

    /// <summary>The height of rung <paramref name="step"/> in the ladder's units.</summary>
    public static float RungY(int step) => ((step - 1) * 140f) - 40f;

    /// <summary>The height of the gauge's pointer at <paramref name="step"/>.</summary>
    public static float PointerY(int step) => step > 0 ? ((step - 1) * 130f) - 130f : -190f;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        isLevelClear = Medal.PrevStep != Medal.Step;
        var i = Medal.PrevStep;
        MoveMarker(i);
        animator?.Play(i > 0 ? "idle" : "off");
        if (imageSelected is not null)
        {
            imageSelected.Owner.Transform.LocalPosition = new Vector3(5f, RungY(i), 0f);
            imageSelected.Color = Color.White.WithAlpha(i == 0 || isLevelClear ? 0f : 1f);
        }

        if (imageProgress is not null)
        {
            imageProgress.FillAmount = i / (float)MedalRushManager.maxStep;
        }

        if (imageArrow is not null)
        {
            imageArrow.Owner.Transform.LocalPosition = new Vector3(5f, PointerY(i), 0f);
        }

        SetGradeArrows(i);
        timer?.Stop();
        timer = StartRoutine(CountDown());
    }

    public override void OnDidEnter(object? param)
    {
        if (isLevelClear)
        {
            PlayStepChange();
        }
    }

    public override void OnWillLeave()
    {
        timer?.Stop();
        timer = null;
        Tween.Kill(ProgressId);
    }

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close" or "Button_Continue")
        {
            PopupManager.Close(null);
        }
    }

    /// <summary>Rung k's arrow is white at its own step, blue otherwise.</summary>
    public void SetGradeArrows(int step)
    {
        for (var k = 0; k < imageGradeArrows.Length; k++)
        {
            if (imageGradeArrows[k] is { } arrow)
            {
                arrow.SpriteName = step == k + 1 ? "arrow_white" : "arrow_blue";
                arrow.SetNativeSize();
            }
        }
    }

    private void PlayStepChange()
    {
        var i = Medal.Step;
        animator?.Play("off");
        var sequence = Tween.Sequence().SetId(ProgressId);
        if (imageProgress is not null)
        {
            sequence.Join(imageProgress.FillTo(i / (float)MedalRushManager.maxStep, 0.5f));
        }

        if (imageArrow is not null)
        {
            sequence.Join(imageArrow.Owner.Transform.LocalMoveYTo(PointerY(i), 0.5f));
        }

        sequence.OnComplete(() => ShowRung(i));
    }

    private void ShowRung(int i)
    {
        if (imageSelected is null)
        {
            LandMarker(i);
            return;
        }

        imageSelected.Owner.Transform.LocalPosition = new Vector3(5f, RungY(i), 0f);
        imageSelected.FadeTo(i > 0 ? 1f : 0f, 0.2f).SetId(ProgressId).OnComplete(() => LandMarker(i));
    }

    private void LandMarker(int i)
    {
        if (i > 0)
        {
            MoveMarker(i);
            animator?.Play("accept");
        }

        SetGradeArrows(i);
    }

    private void MoveMarker(int step)
    {
        if (animator is not null)
        {
            animator.Owner.Transform.LocalPosition = new Vector3(-113f, RungY(step), 0f);
        }
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            if (textTime is not null)
            {
                textTime.Value = Medal.GetLeftTimeString();
            }

            yield return Wait.Seconds(1);
        }
    }
}
