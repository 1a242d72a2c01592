using Vane;

namespace Corvella;

/// <summary>The burst of the double-ball item, drawn with the current ball.</summary>
public sealed class DoubleBallAdder : EffectHandler
{
    /// <summary>The bursts.</summary>
    public ParticleEmitter[] particleSystems = [];

    /// <summary>Draws every burst with the named ball sprite.</summary>
    public void SetBall(string ballName)
    {
        foreach (var p in particleSystems)
        {
            p.SetFrames(ballName);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var p in particleSystems)
        {
            p.Play();
        }
    }
}
