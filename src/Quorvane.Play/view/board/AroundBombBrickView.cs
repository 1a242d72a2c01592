using K2VModule.CVSounds;

namespace Corvella;

/// <summary>The bomb that clears the cells around it.</summary>
public sealed class AroundBombBrickView : BrickView
{
    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("bomb");
        TakeEffect<EffectHandler>("BombCircle", Transform.Position);
    }
}
