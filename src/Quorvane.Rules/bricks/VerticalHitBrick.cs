namespace Corvella;

/// <summary>A trigger that strikes every removable brick of its column at each hit, and goes after the turn.</summary>
public class VerticalHitBrick : LineHitBrick
{
    public VerticalHitBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    protected override bool OnLine(Tile self, Tile c) => c.x == self.x;
}
