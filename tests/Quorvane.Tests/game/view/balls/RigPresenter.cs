using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

/// <summary>Plays the model's balls the way the play controller does for floor and brick contacts, and records every report.</summary>
internal sealed class RigPresenter : IPresenter
{
    private readonly BallRig rig;

    public RigPresenter(BallRig rig) => this.rig = rig;

    public bool canInput = true;

    /// <summary>Stops a ball at its first brick contact (as a clear mid-volley would end its flight).</summary>
    public bool stopOnBrick;

    public int inputTouches;

    public int shots;

    public List<string> log = [];

    public bool CanInput() => canInput;

    public void InputTouch()
    {
        inputTouches++;
        rig.Aim.SetGuide(false, false);
    }

    public void ShootBalls()
    {
        shots++;
        rig.Model.ShootBalls();
        rig.Balls.ShootBalls(rig.Model.balls.Count, rig.Aim.direction);
    }

    public void HitFloor(int ballIndex)
    {
        log.Add($"{Time.FixedStepCount} floor {ballIndex}");
        var ball = rig.Model.GetBall(ballIndex);
        rig.Model.HitFloor(ballIndex);
        rig.Balls.ReturnBall(ball).Forget();
    }

    public void HitTile(int tileIndex, int ballIndex)
    {
        log.Add($"{Time.FixedStepCount} tile {tileIndex} ball {ballIndex}");
        if (stopOnBrick)
        {
            HitFloor(ballIndex);
        }
    }

    public void CheckTargetTiles(Tile tile, Ball? ball)
    {
    }

    public void CheckGameState(bool isContinue)
    {
    }

    public void OnClickButton(string buttonName)
    {
    }
}
