namespace Corvella;

/// <summary>A ball made by a copy-ball brick; it lives for one turn.</summary>
public class CopyBall : Ball
{
    public CopyBall()
        : base(BALL_TYPE.COPY)
    {
    }
}
