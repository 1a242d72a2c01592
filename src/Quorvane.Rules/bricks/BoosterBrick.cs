namespace Corvella;

/// <summary>A trigger that goes at its first damage and adds one charge to the booster gauge.</summary>
public class BoosterBrick : Brick
{
    public BoosterBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetTrigger() => isTrigger = true;

    protected override bool CrashesOnAnyDamage => true;

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        gameController.AddBoosterCount(1);
    }
}
