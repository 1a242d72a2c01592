using Vane.Tweening;

namespace Corvella;

/// <summary>The 2x2 spinner: its body, and the collider on it, turn endlessly.</summary>
public sealed class InfinityRotationBrickView : BrickView
{
    private string RotationId => Id("{0}_InfinityRotation_2x2");

    /// <inheritdoc/>
    public override void Init(Brick brick, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(brick);
        base.Init(brick, isEditor);
        Tween.Kill(RotationId);
        if (spriteBrick is not null)
        {
            spriteBrick.Transform.LocalRotation = 0f;
        }

        if (!isEditor)
        {
            SetRotation(brick.rotationDirection);
        }
    }

    /// <summary>Turns the body by a full turn per 4 s in the given direction, for ever.</summary>
    public void SetRotation(float rotationDirection)
    {
        if (spriteBrick is null)
        {
            return;
        }

        Tween.Kill(RotationId);
        spriteBrick.Transform.LocalRotateTo(rotationDirection * 360f, 4f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetId(RotationId)
            .SetTarget(this);
    }

    /// <inheritdoc/>
    public override void SetPause(bool isPause)
    {
        if (isPause)
        {
            Tween.Pause(RotationId);
        }
        else
        {
            Tween.Play(RotationId);
        }
    }

    /// <inheritdoc/>
    public override void Release()
    {
        Tween.Kill(RotationId);
        base.Release();
    }
}
