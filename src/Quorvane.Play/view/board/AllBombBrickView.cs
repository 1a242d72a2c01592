using K2VModule.CVSounds;

namespace Corvella;

/// <summary>The 3x3 dynamite that clears the whole board.</summary>
public sealed class AllBombBrickView : BrickView
{
    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("dynamite");
        TakeEffect<EffectHandler>("BombCircle", GetEffectPosition());
    }
}
