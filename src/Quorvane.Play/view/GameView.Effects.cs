using System.Numerics;
using Corvella.Diagnostics;
using K2VModule.CVSounds;
using K2VModule.Core;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

// The screen's own effects and HUD signals: pooled effects, the warning, the stamp, the toasts.
public sealed partial class GameView
{
    /// <summary>The tween of the ball-collection toast.</summary>
    public const string ToastId = "BallCollection_Toast";

    /// <summary>The pooled effects this screen started, with the use each was issued for.</summary>
    public readonly List<EffectHandler> effects = [];

    private readonly List<int> effectUses = [];

    /// <inheritdoc/>
    public void SetScore(ScoreData scoreData) => scoreViewController?.SetScore(scoreData);

    /// <inheritdoc/>
    public void SetBoosterGauge(float boosterGauge) => boosterViewController?.SetGauge(boosterGauge);

    /// <inheritdoc/>
    public void SetFast() => fastViewController?.SetFast();

    /// <inheritdoc/>
    public void SetWarning(bool isShow)
    {
        if (isShow)
        {
            warningViewController?.Show();
        }
        else
        {
            warningViewController?.Close();
        }
    }

    /// <inheritdoc/>
    public void ShowGoldenAim()
    {
        if (Balls.ballViews.Count > 0)
        {
            effectViewController?.ShowGoldenAim(Balls.GetBallPosition());
        }
    }

    /// <inheritdoc/>
    public async Task ShowLevelComplete(CancellationToken cancellation)
    {
        CVSoundHelper.Play("levelclear");
        if (effectViewController is not null)
        {
            await effectViewController.ShowLevelComplete(cancellation);
        }
    }

    /// <inheritdoc/>
    public void ShowBallCollectionToast()
    {
        if (textToast is not { } toast)
        {
            return;
        }

        toast.Owner.SetActive(true);

        // Transparent white, so the fade only raises the alpha (from clear black it would pass through grey).
        toast.Color = new Color(1f, 1f, 1f, 0f);
        Tween.Kill(ToastId);
        Tween.Sequence()
            .Append(toast.ColorTo(Color.White, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() => toast.Owner.SetActive(false))
            .SetId(ToastId);
    }

    /// <summary>The screen's own pooled effect; a missing template is logged and skipped.</summary>
    private T? AddEffect<T>(string name, Transform parent, Vector3 localPosition)
        where T : EffectHandler
    {
        var e = Pool.GetItem<T>(name, parent);
        if (e is null)
        {
            Debugger.LogWarning("GameView: no effect " + name);
            return null;
        }

        e.Transform.LocalPosition = localPosition;
        e.Transform.LocalScale = Vector3.One;
        e.Transform.LocalRotation = 0f;
        effects.Add(e);
        effectUses.Add(e.Generation);
        return e;
    }

    /// <summary>
    /// The bricks' one-shot effects (crashes, scores, bolts, rockets) outlive their bricks by design, but not the
    /// level: every pooled effect still out is taken back with it (only the play screen uses them).
    /// </summary>
    private static void ReleaseBoardEffects()
    {
        foreach (var o in Pool.GetUsingItems<EffectHandler>(null))
        {
            if (Pool.IsOccupied(o))
            {
                o.GetComponent<EffectHandler>()?.Undo();
                Pool.Abandon(o);
            }
        }
    }

    /// <summary>
    /// Hands the listed effects back to the pool. One that already went back by itself and was issued
    /// again since belongs to someone else now and is left alone.
    /// </summary>
    private void ReleaseEffects(bool isUndo)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e || e.Generation != effectUses[i] || !Pool.IsOccupied(e.Owner))
            {
                continue;
            }

            if (isUndo)
            {
                e.Undo();
            }

            Pool.Abandon(e.Owner);
        }

        effects.Clear();
        effectUses.Clear();
    }
}
