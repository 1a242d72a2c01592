/*
 * Turns the numeric type into a footprint, which the base constructor requests through SetSize
 * once type is assigned.
 */
namespace Corvella;

/// <summary>A plain brick of one of thirteen rectangular sizes.</summary>
public class NormalBrick : Brick
{
    public NormalBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    /// <summary>
    /// Type 105 gives one column by two rows; an unlisted type falls back to one cell.
    /// </summary>
    public override void SetSize()
    {
        (width, height) = (int)type switch
        {
            101 => (2, 2),
            102 => (3, 3),
            103 => (4, 4),
            104 => (5, 5),
            105 => (1, 2),
            106 => (1, 3),
            107 => (1, 4),
            108 => (1, 5),
            109 => (2, 1),
            110 => (3, 1),
            111 => (4, 1),
            112 => (5, 1),
            _ => (1, 1),
        };
    }
}
