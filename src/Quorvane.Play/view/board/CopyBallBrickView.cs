namespace Corvella;

/// <summary>The copy-ball item: pulses when a normal ball touches it; a copy ball passes unseen.</summary>
public sealed class CopyBallBrickView : PulseBrickView
{
    /// <inheritdoc/>
    public override void ShowDamageEffect(Ball? ball)
    {
        if (ball?.type == BALL_TYPE.COPY)
        {
            return;
        }

        base.ShowDamageEffect(ball);
    }
}
