namespace Corvella;

/// <summary>A square half-brick filling its lower-right half; only its shape differs from a plain brick.</summary>
public class RightDownBrick : Brick
{
    public RightDownBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        var side = Math.Clamp((int)type - 399, 1, 5);
        width = side;
        height = side;
    }
}
