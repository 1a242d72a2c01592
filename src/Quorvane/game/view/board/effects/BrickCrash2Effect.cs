using Vane;

namespace Corvella;

/// <summary>The crash burst with a chosen ball skin: particles drawn with the skin's particle picture.</summary>
public sealed class BrickCrash2Effect : EffectHandler
{
    /// <summary>The bursts of the effect.</summary>
    public ParticleEmitter[] renderers = [];

    /// <summary>Draws every burst with the named picture; null or a missing picture clears it.</summary>
    public void SetTexture(string? spriteName)
    {
        var frames = spriteName is not null && Sprites.Contains(spriteName) ? new[] { spriteName } : ["fx_spark"];
        foreach (var r in renderers)
        {
            r.SetFrames(frames);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var r in renderers)
        {
            r.Play();
        }
    }
}
