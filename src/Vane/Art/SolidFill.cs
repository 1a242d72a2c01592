/*
 * Holds one immutable colour, by which SameArt matches two solid fills.
 */
namespace Vane.Art;

/// <summary>One flat colour.</summary>
public sealed class SolidFill : ArtFill
{
    public SolidFill(Color color) => Color = color;

    public Color Color { get; }
}
