using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Core;

namespace Corvella;

/// <summary>The chain over a brick: breaks with a sound and a burst, fades back in on undo.</summary>
public sealed class ChainOptionView : OptionView
{
    /// <inheritdoc/>
    public override void ShowCrashEffect()
    {
        CVSoundHelper.Play("chain");
        if (!Pool.Contains("ChainCrash") && !Vane.Templates.Has("ChainCrash"))
        {
            return;
        }

        var e = Pool.GetItem<EffectHandler>("ChainCrash");
        if (e is null)
        {
            return;
        }

        e.Transform.Position = Transform.Position;
        e.Transform.LocalScale = Vector3.One;
        effects.Add(e);
    }

    /// <inheritdoc/>
    public override void Undo() => Show();
}
