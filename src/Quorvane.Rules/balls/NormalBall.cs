namespace Corvella;

/// <summary>The level's own balls and the balls gained during play.</summary>
public class NormalBall : Ball
{
    public NormalBall()
        : base(BALL_TYPE.NORMAL)
    {
    }
}
