using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

/// <summary>A ball view whose trigger entries a test can deliver by hand.</summary>
internal sealed class ProbeBallView : BallView
{
    public void Touch(Collider other) => OnTriggerEnter(other);
}
