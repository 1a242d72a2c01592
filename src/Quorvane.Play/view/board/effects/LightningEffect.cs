using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>A bolt from the thunder brick to one target cell.</summary>
public sealed class LightningEffect : EffectHandler
{
    /// <summary>The flying bolt.</summary>
    public SceneObject? bullet;

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_LightningBullet", Owner.InstanceId);

    /// <summary>Fires the bolt from the effect's origin to the world point <paramref name="endPos"/>.</summary>
    public void Active(Vector3 endPos)
    {
        if (bullet is null)
        {
            return;
        }

        Tween.Kill(TweenId);
        bullet.Transform.LocalPosition = Vector3.Zero;
        bullet.Transform.MoveTo(endPos, 0.07f).SetEase(Ease.InQuart).SetId(TweenId);
    }

    /// <inheritdoc/>
    public override void Undo()
    {
        base.Undo();
        Tween.Kill(TweenId);
    }
}
