using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>One rocket of the random bomb: marks its target and flies there in 0.8 s.</summary>
public sealed class RandomBombBullet : EffectHandler
{
    /// <summary>The target marker.</summary>
    public Transform? tsAim;

    /// <summary>The rocket.</summary>
    public Transform? tsRocket;

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_RandomBombBullet", Owner.InstanceId);

    /// <summary>Launches the rocket toward a world point.</summary>
    public void Shoot(Vector3 endPos)
    {
        Tween.Kill(TweenId);
        var start = Transform.Position;
        if (tsAim is not null)
        {
            tsAim.Owner.SetActive(true);
            tsAim.Position = new Vector3(endPos.X, endPos.Y, -0.1f);
        }

        if (tsRocket is null)
        {
            return;
        }

        tsRocket.Owner.SetActive(true);
        tsRocket.Position = start;
        tsRocket.Rotation = CalcAngle(start, endPos);
        tsRocket.LocalScale = Vector3.One;
        var rocket = tsRocket;
        var seq = Tween.Sequence().SetId(TweenId).SetTarget(this);
        seq.Append(rocket.MoveTo(endPos, 0.8f).SetEase(Ease.InCubic));
        seq.Insert(0f, rocket.ScaleTo(1.1f, 0.2f));
        seq.Insert(0.1f, rocket.ScaleTo(0.7f, 0.6f));

        // Hiding the parts rather than the object keeps the effect's own return to the pool running.
        seq.OnComplete(() =>
        {
            rocket.Owner.SetActive(false);
            tsAim?.Owner.SetActive(false);
        });
    }

    /// <inheritdoc/>
    public override void Undo()
    {
        base.Undo();
        Tween.Kill(TweenId);
    }

    /// <summary>The turn in degrees that points the up direction from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float CalcAngle(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI) - 90f;
    }
}
