using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The streak medal shown on the main play button and in the ready, continue and quit popups: the medal of a step
/// over its shine, and a burst when the medal changes.
/// </summary>
public sealed partial class MedalRushObject : Behaviour
{
    public Image? imageIcon;
    public SceneObject? goEffect;
    public SceneObject? goShine;
    public Image? imageShine;

    /// <summary>The streak it shows; the game's own by default.</summary>
    public Func<MedalRushManager> manager = static () => MedalRushManager.Instance;

    public void IsShow(bool isShow)
    {
        Owner.SetActive(isShow);
        goEffect?.SetActive(false);
    }

    /// <summary>Shows the medal of the previous step (a change still to be played) or of the current one; step 0 shows none.</summary>
    public void SetMedalIcon(bool isPrev)
    {
        var medal = manager();
        var step = isPrev ? medal.PrevStep : medal.Step;
        if (step <= 0)
        {
            imageIcon?.Color = Color.White.WithAlpha(0f);
            goShine?.SetActive(false);
            return;
        }

        if (imageIcon is not null)
        {
            imageIcon.Color = Color.White;
            imageIcon.SpriteName = Quorvane.GetMedalSpriteName(step);
            imageIcon.SetNativeSize();
        }

        goShine?.SetActive(true);
        if (imageShine is not null)
        {
            imageShine.SpriteName = Quorvane.GetMedalShineSpriteName(step);
            imageShine.SetNativeSize();
        }
    }

    /// <summary>Squashes the medal, swaps it to the current step's at the turn with a burst, and springs back.</summary>
    public async Task ChangeMedalIcon(CancellationToken token = default)
    {
        goEffect?.SetActive(false);
        var icon = (imageIcon?.Owner ?? Owner).Transform;
        var sequence = Tween.Sequence()
            .Append(icon.ScaleTo(new Vector3(1.1f, 0.9f, 1f), 0.15f))
            .AppendCallback(() =>
            {
                SetMedalIcon(false);
                goEffect?.SetActive(true);
            })
            .Append(icon.ScaleTo(new Vector3(0.9f, 1.1f, 1f), 0.15f))
            .Append(icon.ScaleTo(Vector3.One, 0.1f));
        await Frames.WaitWhile(() => sequence.IsActive(), token);
    }
}
