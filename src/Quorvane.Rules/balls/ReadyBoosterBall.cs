namespace Corvella;

/// <summary>One of the five extra balls of the ready boosters and the medal-rush bonus; stays for the level.</summary>
public class ReadyBoosterBall : Ball
{
    public ReadyBoosterBall()
        : base(BALL_TYPE.ADD_5_BALLS)
    {
    }
}
