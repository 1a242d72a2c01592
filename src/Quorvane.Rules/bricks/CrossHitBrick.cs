namespace Corvella;

/// <summary>A trigger that strikes every removable brick of its row and column at each hit, and goes after the turn.</summary>
public class CrossHitBrick : LineHitBrick
{
    public CrossHitBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    protected override bool OnLine(Tile self, Tile c) => c.y == self.y || c.x == self.x;
}
