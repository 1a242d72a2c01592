using System.Numerics;

namespace Vane.Art;

/// <summary>A colour ramp between two points of the shape's space; beyond them the end colours hold.</summary>
public sealed class LinearGradientFill : ArtFill
{
    private readonly Vector2 _axis;
    private readonly float _lengthSquared;

    public LinearGradientFill(Vector2 start, Color startColor, Vector2 end, Color endColor)
    {
        Start = start;
        End = end;
        StartColor = startColor;
        EndColor = endColor;
        _axis = end - start;
        _lengthSquared = _axis.LengthSquared();
        if (!float.IsFinite(_lengthSquared) || _lengthSquared <= 0)
        {
            throw new ArgumentException("a linear gradient needs two different, finite end points");
        }
    }

    public Vector2 Start { get; }

    public Vector2 End { get; }

    public Color StartColor { get; }

    public Color EndColor { get; }

    public override Color At(Vector2 p)
    {
        var t = Math.Clamp(Vector2.Dot(p - Start, _axis) / _lengthSquared, 0f, 1f);
        return Color.Lerp(StartColor, EndColor, t);
    }
}
