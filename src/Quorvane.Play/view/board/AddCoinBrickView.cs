using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>The coin brick: shines while shown, pays a coin when crashed.</summary>
public sealed class AddCoinBrickView : BrickView
{
    /// <summary>The shine object.</summary>
    public SceneObject? goShine;

    /// <inheritdoc/>
    public override void Show(Brick brick)
    {
        base.Show(brick);
        goShine?.SetActive(true);
    }

    /// <inheritdoc/>
    public override void Hide(Brick brick)
    {
        base.Hide(brick);
        goShine?.SetActive(false);
    }

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("coin_get");
        TakeEffect<EffectHandler>("AddCoinBrickEffect", Transform.Position);
    }
}
