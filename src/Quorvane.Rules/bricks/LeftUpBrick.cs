namespace Corvella;

/// <summary>A square half-brick filling its upper-left half; only its shape differs from a plain brick.</summary>
public class LeftUpBrick : Brick
{
    public LeftUpBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        var side = Math.Clamp((int)type - 299, 1, 5);
        width = side;
        height = side;
    }
}
