using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>Base of the line bombs: arrows that fade with the body, and line effects on the crash.</summary>
public abstract class ArrowBombBrickView : BrickView
{
    /// <summary>The arrows around the body.</summary>
    public SpriteRenderer[] spriteArrows = [];

    /// <summary>Whether the bomb clears its row.</summary>
    protected abstract bool IsRow { get; }

    /// <summary>Whether the bomb clears its column.</summary>
    protected abstract bool IsColumn { get; }

    /// <inheritdoc/>
    public override void Show(Brick brick)
    {
        base.Show(brick);
        foreach (var a in spriteArrows)
        {
            var r = a;
            Tween.To(() => r.Color, c => r.Color = c, Color.White, 0.2f).SetId(FadeId).SetTarget(this);
        }
    }

    /// <inheritdoc/>
    public override void Hide(Brick brick)
    {
        base.Hide(brick);
        foreach (var a in spriteArrows)
        {
            a.Color = Color.Clear;
        }
    }

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("bomb");
        var at = Transform.Position;
        if (IsRow)
        {
            var (p, r) = LineEffects.Row(at);
            TakeEffect<EffectHandler>("LineBombEffect", p)?.Transform.SetLocalRotation(r);
        }

        if (IsColumn)
        {
            var (p, r) = LineEffects.Column(at);
            TakeEffect<EffectHandler>("LineBombEffect", p)?.Transform.SetLocalRotation(r);
        }
    }
}
