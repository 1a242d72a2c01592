using System.Numerics;

namespace Vane.Art;

/// <summary>A colour ramp between two points of the shape's space; beyond them the end colours hold.</summary>
public sealed class LinearGradientFill : ArtFill
{
    public LinearGradientFill(Vector2 start, Color startColor, Vector2 end, Color endColor)
    {
        Start = start;
        End = end;
        StartColor = startColor;
        EndColor = endColor;
        var lengthSquared = (end - start).LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared <= 0)
        {
            throw new ArgumentException("a linear gradient needs two different, finite end points");
        }
    }

    public Vector2 Start { get; }

    public Vector2 End { get; }

    public Color StartColor { get; }

    public Color EndColor { get; }
}
