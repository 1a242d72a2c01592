using Vane;

namespace Corvella;

/// <summary>The cannon item's pooled effect: a muzzle flash played by its state player once started.</summary>
public sealed class CannonEffect : EffectHandler
{
    /// <summary>The cannon's animation; its "fire" state is the shot.</summary>
    public StatePlayer? animatorCannon;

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
}
