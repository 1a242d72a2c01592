/*
 * Wobbles an object's scale with two tweens, Y starting a little after X so the two axes run out
 * of step. Awake records the resting scale, OnEnable starts the routine through Do, and OnDisable
 * stops the tweens and restores that scale.
 */
using System.Collections;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace CVCommon.SceneDirector;

/// <summary>Keeps an object wobbling like a pudding while it is active.</summary>
public sealed class PuddingAnimation : Behaviour
{
    private Vector3 originalScale;

    public Vector2 targetScale { get; set; } = new(1.02f, 0.97f);

    public float duration { get; set; } = 1.2f;

    public bool playOnce { get; set; }

    public float yDelay { get; set; } = 0.1f;

    public Ease ease { get; set; } = Ease.InOutCubic;

    public Vector3 OriginalScale => originalScale;

    public static void Do(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var pudding = target.GetComponent<PuddingAnimation>() ?? target.AddComponent<PuddingAnimation>();
        pudding.StartRoutine(pudding.Wobble());
    }

    protected override void Awake() => originalScale = Transform.LocalScale;

    protected override void OnEnable() => Do(Owner);

    protected override void OnDisable()
    {
        // Tweens are killed before the reset; a live one would overwrite the restored scale.
        Tween.KillAll(Transform);
        Transform.LocalScale = originalScale;
    }

    private IEnumerator Wobble()
    {
        var t = Transform;
        // Clears earlier tweens so that a repeated Do does not stack wobbles.
        Tween.KillAll(t);
        var loops = playOnce ? 1 : -1;
        // Each leg takes half the duration: 0.6 s of the default 1.2 s.
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, targetScale.X, duration * 0.5f)
            .SetEase(ease).SetLoops(loops, LoopType.Yoyo).SetTarget(t);
        yield return Wait.Seconds(yDelay);
        var y = Tween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, targetScale.Y, duration * 0.5f)
            .SetEase(ease).SetTarget(t);
        if (playOnce)
        {
            var rest = originalScale;
            // With the defaults, a single play ends after about 0.1 + 0.6 + 0.6 = 1.3 s.
            y.OnComplete(() => t.ScaleTo(rest, duration * 0.5f).SetTarget(t));
        }
        else
        {
            y.SetLoops(-1, LoopType.Yoyo);
        }
    }
}
