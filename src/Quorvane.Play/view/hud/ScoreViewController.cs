/*
 * Shows the running score in one of two layouts, chosen by Quorvane.gameMode at each Init and
 * SetScore. Init activates one layout and zeroes its score. SetScore writes the number at once;
 * outside classic mode it also tweens the bar towards the progress, and LightStars reads the
 * moving fill, so a star lights when the bar reaches it and not when the score arrives.
 * AnimationId lets a new score or Release stop the bar.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>The score HUD: the score with a star bar in the normal mode, the score and the best score in classic mode.</summary>
public sealed class ScoreViewController : Behaviour
{
    /// <summary>Bar fills at which the three stars light.</summary>
    public static readonly float[] StarThresholds = [0.2f, 0.7f, 1.0f];

    public const string AnimationId = "Score_Animation";

    public SceneObject? goNormal;
    public SceneObject? goClassic;
    public Text? textScore;
    public Image? imageProgress;
    public Image?[] imageStars = [];
    public Text? textClassicBestScore;
    public Text? textClassicScore;
    public Image?[] imageChangeUIs = [];

    public void Init()
    {
        // Both layouts go off first, so one left over from another mode cannot stay visible.
        goNormal?.SetActive(false);
        goClassic?.SetActive(false);
        if (Quorvane.gameMode == GAME_MODE.CLASSIC)
        {
            goClassic?.SetActive(true);
            SetText(textClassicBestScore, ClassicMode.BestScore);
            SetText(textClassicScore, 0);
            return;
        }

        goNormal?.SetActive(true);
        SetText(textScore, 0);
        if (imageProgress is not null)
        {
            imageProgress.FillAmount = 0f;
        }

        foreach (var star in imageStars)
        {
            star?.Owner.SetActive(false);
        }
    }

    public void SetScore(ScoreData scoreData)
    {
        ArgumentNullException.ThrowIfNull(scoreData);
        if (Quorvane.gameMode == GAME_MODE.CLASSIC)
        {
            SetText(textClassicScore, scoreData.score);
            // Only the text follows a beaten record here: with a best of 500, a score of 620 shows
            // 620 in both places, and ClassicMode.BestScore is not written.
            if (ClassicMode.BestScore < scoreData.score)
            {
                SetText(textClassicBestScore, scoreData.score);
            }

            return;
        }

        // An older tween would compete with the new one for the bar's fill.
        Tween.Kill(AnimationId);
        SetText(textScore, scoreData.score);
        // Stars depend on the bar's fill, so without a bar none are lit either.
        if (imageProgress is not { } bar)
        {
            return;
        }

        var end = Math.Clamp(scoreData.progress, 0f, 1f);
        // The tween starts at the bar's present fill, so it can run up or down; the check on
        // completion tests the final fill, which the 1.0 threshold needs.
        Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, end, 0.5f)
            .OnUpdate(() => LightStars(bar.FillAmount))
            .OnComplete(() => LightStars(bar.FillAmount))
            .SetId(AnimationId);
    }

    public void Undo(ScoreData scoreData) => SetScore(scoreData);

    public void SetGameTypeColor(GAME_TYPE gameType) => GameTypeImages.Apply(imageChangeUIs, gameType);

    [SuppressMessage("Performance", "CA1822", Justification = "Released with the other view controllers, through the instance.")]
    public void Release() => Tween.Kill(AnimationId);

    /// <summary>Stars only ever switch on here; a lower fill leaves lit stars lit.</summary>
    private void LightStars(float fill)
    {
        for (var i = 0; i < imageStars.Length && i < StarThresholds.Length; i++)
        {
            // A fill of 0.75 lights the first two stars, and the third waits for 1.0.
            if (imageStars[i] is { } star && !star.Owner.ActiveSelf && fill >= StarThresholds[i])
            {
                star.Owner.SetActive(true);
            }
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
