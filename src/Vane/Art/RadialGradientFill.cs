using System.Numerics;

namespace Vane.Art;

/// <summary>A colour ramp from a centre outwards to a radius; beyond it the outer colour holds.</summary>
public sealed class RadialGradientFill : ArtFill
{
    public RadialGradientFill(Color innerColor, Color outerColor, float radius, Vector2 center = default)
    {
        if (!float.IsFinite(radius) || radius <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a radial gradient needs a positive radius");
        }

        InnerColor = innerColor;
        OuterColor = outerColor;
        Radius = radius;
        Center = center;
    }

    public Color InnerColor { get; }

    public Color OuterColor { get; }

    public float Radius { get; }

    public Vector2 Center { get; }
}
