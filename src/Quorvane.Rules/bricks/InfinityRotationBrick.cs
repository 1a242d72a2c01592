namespace Corvella;

/// <summary>A 2x2 spinning obstacle: never damaged, never crashed, never moved, and falling bricks pass through it.</summary>
public class InfinityRotationBrick : Brick
{
    public InfinityRotationBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetSize()
    {
        width = 2;
        height = 2;
    }

    public override bool CanDamage() => false;

    public override bool CanCrash() => false;

    public override bool CanMoveDown() => false;

    public override bool CanPass() => true;
}
