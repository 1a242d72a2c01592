namespace Corvella;

/// <summary>
/// A trigger whose every hit by a ball that is not itself a copy makes one copy ball; it goes after the
/// turn and its count never drops.
/// </summary>
public class CopyBallBrick : Brick
{
    public CopyBallBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetTrigger() => isTrigger = true;

    public override void SetDamage(Tile tile, Ball ball, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(ball);
        ArgumentNullException.ThrowIfNull(gameController);
        if (ball.type == BALL_TYPE.COPY || isRemove)
        {
            return;
        }

        isDamage = true;
        isWillRemove = true;
        gameController.CopyBall();
    }

    public override void SetDamage(Tile tile, int damage, GameController gameController)
    {
        // Without a ball there is nothing to copy: the brick only goes after the turn.
        if (isRemove)
        {
            return;
        }

        isDamage = true;
        isWillRemove = true;
    }
}
