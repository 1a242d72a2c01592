/*
 * Fades one sprite between clear and white in an endless tween that Show starts and Close stops.
 * The tween id contains the owner's instance id, so each mark blinks and stops on its own.
 */
using System.Globalization;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>One column's blinking mark of the danger warning.</summary>
public sealed class WarningIcon : Behaviour
{
    public SpriteRenderer? spriteIcon;

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_WarningIcon_Animation", Owner.InstanceId);

    public void Init()
    {
        if (spriteIcon is not null)
        {
            spriteIcon.Color = Color.Clear;
        }
    }

    public void Show()
    {
        if (spriteIcon is not { } r)
        {
            return;
        }

        Tween.Kill(TweenId);
        Tween.To(() => r.Color, c => r.Color = c, Color.White, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(TweenId).SetTarget(this);
    }

    public void Close()
    {
        // Stopped before the colour is cleared, or the loop would write over it.
        Tween.Kill(TweenId);
        if (spriteIcon is not null)
        {
            spriteIcon.Color = Color.Clear;
        }
    }
}
