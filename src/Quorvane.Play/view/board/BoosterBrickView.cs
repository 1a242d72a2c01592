using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>The power-ball item: no flash, a burst when taken.</summary>
public sealed class BoosterBrickView : BrickView
{
    /// <inheritdoc/>
    public override void ShowDamageEffect(Ball? ball)
    {
    }

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("powerball");
        TakeEffect<EffectHandler>("BoosterBrickEffect", Transform.Position);
    }

    /// <inheritdoc/>
    public override void ShowTextEffect(int text, Color color)
    {
    }
}
