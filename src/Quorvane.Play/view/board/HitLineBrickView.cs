using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>Base of the hit-line items the balls pass through: every touch fires a line along the row, the column or both.</summary>
public abstract class HitLineBrickView : BrickView
{
    /// <summary>Whether the line runs along the row.</summary>
    protected abstract bool IsRow { get; }

    /// <summary>Whether the line runs along the column.</summary>
    protected abstract bool IsColumn { get; }

    /// <summary>Plays the line sound and places the line effects.</summary>
    public void ShowEffect()
    {
        CVSoundHelper.Play("line");
        var at = Transform.Position;
        if (IsRow)
        {
            var (p, r) = LineEffects.Row(at);
            TakeEffect<EffectHandler>("LineHitEffect", p)?.Transform.SetLocalRotation(r);
        }

        if (IsColumn)
        {
            var (p, r) = LineEffects.Column(at);
            TakeEffect<EffectHandler>("LineHitEffect", p)?.Transform.SetLocalRotation(r);
        }
    }

    /// <inheritdoc/>
    public override void ShowDamageEffect(Ball? ball) => ShowEffect();

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick) => ShowEffect();

    /// <inheritdoc/>
    public override void ShowTextEffect(int text, Color color)
    {
    }
}
