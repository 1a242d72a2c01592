using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

/// <summary>Runs the touch check once a frame, as the play screen's update does.</summary>
internal sealed class RigDriver : Behaviour
{
    public AimInput? aim;

    protected override void Update() => aim?.CheckTouch();
}
