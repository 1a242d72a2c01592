using Vane;

namespace Corvella;

/// <summary>The crash burst of a brick with the basic ball: particles sized by the brick's cells and coloured by its step.</summary>
public sealed class BrickCrashEffect : EffectHandler
{
    /// <summary>Colours of the colour steps 1..6.</summary>
    public static readonly string[] Colors = ["#FDB903", "#FF7800", "#54BA21", "#0388E5", "#AA19DF", "#E52727"];

    /// <summary>The bursts of the effect.</summary>
    public ParticleEmitter[] particles = [];

    /// <summary>Every burst's scale follows the brick's size in cells, 1 to 2 on each axis.</summary>
    public void SetSize(int width, int height)
    {
        foreach (var p in particles)
        {
            p.Transform.LocalScale = new System.Numerics.Vector3(Math.Clamp(width, 1, 2), Math.Clamp(height, 1, 2), 1);
        }
    }

    /// <summary>Start colour by colour step 1..6; other steps leave the colour alone.</summary>
    public void SetColor(int index)
    {
        if (index is >= 1 and <= 6)
        {
            SetColor(Colors[index - 1]);
        }
    }

    /// <summary>Start colour from an HTML colour; a value that does not parse changes nothing.</summary>
    public void SetColor(string value)
    {
        if (Color.FromHex(value) is not { } c)
        {
            return;
        }

        foreach (var p in particles)
        {
            p.StartColor = c;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var p in particles)
        {
            p.Play();
        }
    }
}
