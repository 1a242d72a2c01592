using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>
/// The cannon item's pooled effect: a glow gathers under a closing ring, then a blast (flash, a spreading
/// shock ring and a spray of sparks) goes off when the shot's sound does.
/// </summary>
public sealed class CannonEffect : EffectHandler
{
    /// <summary>Seconds from the start to the blast; the shot's sound waits as long.</summary>
    public const float BlastTime = 0.7f;

    /// <summary>Seconds the blast takes to fade, so the whole effect ends well inside its pooled lifetime.</summary>
    public const float BlastFade = 0.9f;

    /// <summary>Sparks thrown by the blast.</summary>
    public const int SparkCount = 28;

    /// <summary>The cannon's animation; its "fire" state is the shot.</summary>
    public StatePlayer? animatorCannon;

    /// <summary>The glow gathering before the blast.</summary>
    public SpriteRenderer? spriteCharge;

    /// <summary>The ring that closes on the charge and spreads out with the blast.</summary>
    public SpriteRenderer? spriteRing;

    /// <summary>The blast's flash.</summary>
    public SpriteRenderer? spriteFlash;

    /// <summary>The blast's sparks, thrown at the blast only, from the look's own random.</summary>
    public ParticleEmitter? sparks;

    /// <summary>Sets the animation going.</summary>
    public void Show()
    {
        if (animatorCannon is null)
        {
            return;
        }

        animatorCannon.Speed = 1f;
        if (animatorCannon.HasState("fire"))
        {
            animatorCannon.Play("fire");
        }
    }

    /// <summary>Clears every part, so a reused effect starts from nothing.</summary>
    public void Hide()
    {
        Tween.Kill(this);
        foreach (var r in new[] { spriteCharge, spriteRing, spriteFlash })
        {
            if (r is not null)
            {
                r.Color = Color.Clear;
            }
        }

        sparks?.Clear();
    }

    /// <summary>The shot's timeline at the state player's speed.</summary>
    public IWait? Fire(float speed)
    {
        if (spriteCharge is not { } charge || spriteRing is not { } ring || spriteFlash is not { } flash)
        {
            return null;
        }

        Hide();
        var k = 1f / Math.Max(0.01f, speed);
        var gold = Color.FromBytes(255, 200, 80);
        charge.Color = Color.White.WithAlpha(0f);
        charge.Transform.LocalScale = new Vector3(0.5f);
        ring.Color = gold.WithAlpha(0f);
        ring.Transform.LocalScale = new Vector3(3f);
        return Tween.Sequence()
            .Insert(0f, ColorTo(charge, Color.White, 0.3f * k))
            .Insert(0f, charge.Transform.ScaleTo(1.5f, BlastTime * k).SetEase(Ease.OutQuad))
            .Insert(0f, ColorTo(ring, gold, 0.3f * k))
            .Insert(0f, ring.Transform.ScaleTo(0.5f, BlastTime * k).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                charge.Color = Color.Clear;
                flash.Color = Color.White;
                flash.Transform.LocalScale = new Vector3(1.2f);
                ring.Color = Color.White;
                sparks?.Emit(SparkCount);
            })
            .Append(flash.Transform.ScaleTo(4.5f, 0.7f * k).SetEase(Ease.OutQuad))
            .Join(ColorTo(flash, Color.Clear, BlastFade * k).SetEase(Ease.InQuad))
            .Join(ring.Transform.ScaleTo(5f, 0.5f * k).SetEase(Ease.OutQuad))
            .Join(ColorTo(ring, Color.Clear, 0.5f * k))
            .SetId(this)
            .SetTarget(this);
    }

    private static Tweener<Color> ColorTo(SpriteRenderer r, Color to, float duration) => Tween.To(() => r.Color, c => r.Color = c, to, duration);
}
