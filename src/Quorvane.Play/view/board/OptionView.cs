using System.Globalization;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>The overlay of a brick's option (chain or pin), driven by its brick view.</summary>
public class OptionView : Behaviour
{
    /// <summary>The overlay sprite.</summary>
    public SpriteRenderer? spriteOption;

    /// <summary>Pooled effects this view started.</summary>
    public List<EffectHandler> effects = [];

    private string FadeId => string.Format(CultureInfo.InvariantCulture, "{0}_OptionFade", Owner.InstanceId);

    /// <summary>Sets the view up for an option.</summary>
    public virtual void Init(Option option, bool isEditor)
    {
    }

    /// <summary>Lets go before going back to the pool.</summary>
    public virtual void Release()
    {
        Tween.Kill(FadeId);
        ReleaseEffects(false);
    }

    /// <summary>Forgets the listed effects; with <paramref name="isUndo"/> the live ones are undone and handed back.</summary>
    public virtual void ReleaseEffects(bool isUndo)
    {
        if (isUndo)
        {
            foreach (var e in effects)
            {
                if (e && Pool.IsOccupied(e.Owner))
                {
                    e.Undo();
                    Pool.Abandon(e.Owner);
                }
            }
        }

        effects.Clear();
    }

    /// <summary>Fades the overlay to opaque white over 0.2 s.</summary>
    public virtual void Show()
    {
        if (spriteOption is { } r)
        {
            Tween.Kill(FadeId);
            Tween.To(() => r.Color, c => r.Color = c, Color.White, 0.2f).SetId(FadeId).SetTarget(this);
        }
    }

    /// <summary>Clears the overlay at once.</summary>
    public virtual void Hide()
    {
        Tween.Kill(FadeId);
        if (spriteOption is not null)
        {
            spriteOption.Color = Color.Clear;
        }
    }

    /// <summary>Restores after an undo.</summary>
    public virtual void Undo()
    {
    }

    /// <summary>The effect of the option breaking.</summary>
    public virtual void ShowCrashEffect()
    {
    }
}
