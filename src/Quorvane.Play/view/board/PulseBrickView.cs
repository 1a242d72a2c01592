using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>Base of the items that pulse when touched and have no crash effect of their own.</summary>
public abstract class PulseBrickView : BrickView
{
    private string PulseId => Id("{0}_MoveUp");

    /// <summary>Completes a running pulse, then scales the body to 1.2 and back in 0.2 s.</summary>
    public void Pulse()
    {
        if (spriteBrick is null)
        {
            return;
        }

        Tween.Complete(PulseId);
        var body = spriteBrick.Transform;
        Tween.Sequence().SetId(PulseId).SetTarget(this)
            .Append(body.ScaleTo(1.2f, 0.1f))
            .Append(body.ScaleTo(1f, 0.1f));
    }

    /// <inheritdoc/>
    public override void ShowDamageEffect(Ball? ball) => Pulse();

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
    }

    /// <inheritdoc/>
    public override void ShowTextEffect(int text, Color color)
    {
    }
}
