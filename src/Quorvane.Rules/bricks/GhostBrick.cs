namespace Corvella;

/// <summary>A ghost brick that fades in and out once a turn; while closed, hits do not lower its count.</summary>
public class GhostBrick : Brick
{
    /// <summary>Open: it takes damage.</summary>
    public bool isOpen;

    public GhostBrick(Data.BrickData brickData)
        : base(brickData)
    {
        isOpen = (int)type == 900;
    }

    public override bool CanDamage() => isOpen;

    public override void AfterEffect() => isOpen = !isOpen;
}
