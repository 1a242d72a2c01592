namespace Vane.Art;

/// <summary>A shape with another cut out of it (both about the same centre), e.g. a square with a round hole.</summary>
public sealed class CutoutShape : ArtShape
{
    public CutoutShape(ArtShape shape, ArtShape hole)
    {
        Shape = shape ?? throw new ArgumentNullException(nameof(shape));
        Hole = hole ?? throw new ArgumentNullException(nameof(hole));
    }

    public ArtShape Shape { get; }

    public ArtShape Hole { get; }
}
