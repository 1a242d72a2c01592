namespace Corvella;

/// <summary>A square half-brick filling its upper-right half; only its shape differs from a plain brick.</summary>
public class RightUpBrick : Brick
{
    public RightUpBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        var side = Math.Clamp((int)type - 499, 1, 5);
        width = side;
        height = side;
    }
}
