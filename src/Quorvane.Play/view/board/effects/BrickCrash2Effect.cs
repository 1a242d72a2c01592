using Vane;

namespace Corvella;

/// <summary>The crash burst with a chosen ball skin: particles drawn with the skin's particle picture.</summary>
public sealed class BrickCrash2Effect : EffectHandler
{
    /// <summary>The bursts of the effect.</summary>
    public ParticleEmitter[] renderers = [];

    /// <summary>
    /// Draws every burst with <paramref name="texture"/>. None clears the picture, and the particles draw as
    /// plain squares in their start colour, as a particle with no texture does.
    /// </summary>
    public void SetTexture(Sprite? texture)
    {
        foreach (var r in renderers)
        {
            if (texture is null)
            {
                r.SetFrameSprites();
            }
            else
            {
                r.SetFrameSprites(texture);
            }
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
