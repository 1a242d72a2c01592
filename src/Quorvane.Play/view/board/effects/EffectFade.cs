using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>The look of a plain one-shot effect: each time it is enabled its sprite grows and fades out.</summary>
public sealed class EffectFade : Behaviour
{
    /// <summary>The faded sprite.</summary>
    public SpriteRenderer? sprite;

    /// <summary>Colour at the start.</summary>
    public Color startColor = Color.White;

    /// <summary>Scale at the start and at the end.</summary>
    public Vector3 startScale = Vector3.One;

    /// <summary>Scale at the end.</summary>
    public Vector3 endScale = Vector3.One;

    /// <summary>Seconds of the fade.</summary>
    public float duration = 0.4f;

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_EffectFade", Owner.InstanceId);

    protected override void OnEnable()
    {
        if (sprite is not { } r)
        {
            return;
        }

        Tween.Kill(TweenId);
        r.Color = startColor;
        r.Transform.LocalScale = startScale;
        Tween.To(() => r.Color, c => r.Color = c, startColor.WithAlpha(0f), duration).SetId(TweenId).SetTarget(this);
        r.Transform.ScaleTo(endScale, duration).SetId(TweenId).SetTarget(this);
    }

    protected override void OnDisable() => Tween.Kill(TweenId);
}
