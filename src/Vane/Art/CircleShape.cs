namespace Vane.Art;

/// <summary>A disc of a given radius.</summary>
public sealed class CircleShape : ArtShape
{
    public CircleShape(float radius) => Radius = Checked(radius, nameof(radius));

    public float Radius { get; }
}
