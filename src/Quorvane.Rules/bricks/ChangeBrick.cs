namespace Corvella;

/// <summary>A door brick that opens and closes once a turn; while closed, hits do not lower its count.</summary>
public class ChangeBrick : Brick
{
    /// <summary>Open: it takes damage.</summary>
    public bool isOpen;

    public ChangeBrick(Data.BrickData brickData)
        : base(brickData)
    {
        isOpen = (int)type == 800;
    }

    public override bool CanDamage() => isOpen;

    public override void AfterEffect() => isOpen = !isOpen;
}
