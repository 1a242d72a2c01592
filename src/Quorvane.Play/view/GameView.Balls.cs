using System.Numerics;
using Vane;

namespace Corvella;

// The launcher side of the play screen: aim, shots, landings and the balls gained in play.
public sealed partial class GameView
{
    /// <summary>Last pointer (or solver target) point in world coordinates.</summary>
    public Vector3 mousePos => Aim.mousePos;

    /// <summary>The aim; zero before the player aimed this turn.</summary>
    public Vector3 direction
    {
        get => Aim.direction;
        set => Aim.direction = value;
    }

    /// <summary>The touch side of the screen.</summary>
    public AimInput Aim => aim ?? throw Missing(nameof(aim));

    /// <inheritdoc/>
    public void ChangeBall(List<Ball> balls) => Balls.ChangeBall(balls);

    /// <inheritdoc/>
    public void SetGuide(bool isBooster, bool isGoldenAim) => Aim.SetGuide(isBooster, isGoldenAim);

    /// <summary>Removes the guide and any power-ball marks.</summary>
    public void ReleaseGuide() => Aim.ReleaseGuide();

    /// <inheritdoc/>
    public void SetDirection(int tileIndex)
    {
        if (tileIndex != -1 && Tiles.GetTileView(tileIndex) is { } view)
        {
            Aim.SetDirection(tileIndex, _ => view.Transform.Position);
        }
        else
        {
            Aim.SetDirection(-1, null);
        }
    }

    /// <inheritdoc/>
    public void ShootBalls(int ballCount)
    {
        effectViewController?.CloseGoldenAim();
        Balls.ShootBalls(ballCount, Aim.direction);
    }

    /// <summary>A ball view's index in the launcher's list, -1 when absent.</summary>
    public int GetBallViewIndex(BallView ballView) => ballViewController?.GetBallViewIndex(ballView) ?? -1;

    /// <inheritdoc/>
    public void MoveUpBall(int ballIndex)
    {
        if (GameRandom.Shared.Range(0, 2) == 0 && ballIndex >= 0 && ballIndex < Balls.ballViews.Count)
        {
            Balls.MoveUpBall(ballIndex);
        }
    }

    /// <inheritdoc/>
    public void CopyBall(int tileIndex, int ballIndex, Ball copyBall)
    {
        if (ballIndex < 0 || ballIndex >= Balls.ballViews.Count)
        {
            return;
        }

        var d = Balls.GetBallView(ballIndex).direction;
        Balls.CopyBall(copyBall, new Vector2(d.X, d.Y), TileLocalPosition(tileIndex));
    }

    /// <inheritdoc/>
    public void UpdateBallCount(string ballCount, bool isAnimation) => Balls.UpdateBallCount(ballCount, isAnimation);

    /// <inheritdoc/>
    public async Task ReturnBall(Ball ball, CancellationToken cancellation)
    {
        var ticket = StartCounted();
        try
        {
            await Balls.ReturnBall(ball, cancellation);
        }
        finally
        {
            counted.Remove(ticket);
        }
    }

    /// <inheritdoc/>
    public Task ReturnAllBalls(CancellationToken cancellation) => Balls.ReturnAllBalls(cancellation);

    /// <inheritdoc/>
    public Task MergeBalls(bool isAnimation, CancellationToken cancellation) => Balls.MergeBalls(isAnimation, cancellation);

    /// <inheritdoc/>
    public void AddBalls(int tileIndex, List<Ball> addBalls) => Balls.AddBalls(addBalls, TileLocalPosition(tileIndex));
}
