namespace Corvella;

/// <summary>A trigger that strikes every removable brick of its row at each hit, and goes after the turn.</summary>
public class HorizontalHitBrick : LineHitBrick
{
    public HorizontalHitBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    protected override bool OnLine(Tile self, Tile c) => c.y == self.y;
}
