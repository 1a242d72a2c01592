namespace Corvella;

/// <summary>A trigger that goes at its first damage and gives the player one to three more balls.</summary>
public class AddBallBrick : Brick
{
    /// <summary>Balls one crash gives: 1, 2 or 3 by kind.</summary>
    public int ballCount = 1;

    /// <summary>The kind of the balls given; no rule reads it.</summary>
    public BALL_TYPE ballType = BALL_TYPE.NORMAL;

    public AddBallBrick(Data.BrickData brickData)
        : base(brickData)
    {
        ballCount = Math.Clamp((int)type - 11999, 1, 3);
    }

    public override void SetTrigger() => isTrigger = true;

    protected override bool CrashesOnAnyDamage => true;

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        gameController.AddBalls(ballCount, BALL_TYPE.NORMAL);
    }
}
