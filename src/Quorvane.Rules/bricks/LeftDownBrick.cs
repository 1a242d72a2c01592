namespace Corvella;

/// <summary>A square half-brick filling its lower-left half; only its shape differs from a plain brick.</summary>
public class LeftDownBrick : Brick
{
    public LeftDownBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        var side = Math.Clamp((int)type - 199, 1, 5);
        width = side;
        height = side;
    }
}
