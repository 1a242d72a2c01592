/*
 * Checks how a pointer position becomes an aim and then a shot. The theory calls
 * AimInput.GetDirection directly, while the pointer tests drive a BallRig, whose Pointer call
 * moves the pointer and steps one frame, so that each call is one touch check. The results are
 * read from the presenter's counters and the guide's dots. Order matters: a release shoots only
 * when a hold inside the area has set an aim first.
 */
using System.Numerics;
using Corvella;

namespace QuorvaneTests.game.view.balls;

public class AimInputTests
{
    /// <summary>
    /// Pointers below the ball are mirrored upward before the clamp: (-2, -1) gives atan2(1, -2) =
    /// 153.43 degrees and (0, -3) gives 90. Flatter aims stop at the limits, so (5, 0.1), about 1.1
    /// degrees, becomes 5.
    /// </summary>
    public static TheoryData<float, float, float> Aims => new()
    {
        // Offset of the pointer from the ball, and the aim angle in degrees.
        { 3f, 3f, 45f },
        { -2f, -1f, 153.43495f },
        { 5f, 0.1f, 5f },
        { 5f, 0f, 5f },
        { 5f, -0.2f, 5f },
        { -5f, 0f, 175f },
        { -5f, -0.3f, 175f },
        { 0f, -3f, 90f },
        { 0.001f, 4f, 89.98568f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_aim_points_upward_toward_the_finger_within_5_and_175_degrees(float dx, float dy, float degrees)
    {
        var from = new Vector3(0.4f, -4.48f, 0f);
        var d = AimInput.GetDirection(from, from + new Vector3(dx, dy, 0f));
        var a = degrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(a), d.X, 4);
        Assert.Equal(MathF.Sin(a), d.Y, 4);
        Assert.Equal(0f, d.Z);
    }

    [Fact]
    public void Holding_aims_once_per_change_and_releasing_in_the_area_shoots()
    {
        var rig = new BallRig();
        rig.Pointer(new Vector2(1f, 0f), true);
        Assert.Equal(1, rig.Presenter.inputTouches);
        Assert.NotEmpty(rig.Guide.guides);

        rig.Pointer(new Vector2(1f, 0f), true);
        Assert.Equal(1, rig.Presenter.inputTouches);

        // Seen from a ball about 4.5 lower, a shift of 0.01 changes the direction by roughly
        // 0.002, which is enough to count as a new aim.
        rig.Pointer(new Vector2(1.01f, 0f), true);
        Assert.Equal(2, rig.Presenter.inputTouches);

        // Out of the area and back to the same spot: the guide comes back.
        rig.Pointer(new Vector2(1.01f, 9f), true);
        Assert.Empty(rig.Guide.guides);
        // The aim is the same as the last one shown, yet it counts as a third touch because
        // leaving the area dropped the guide.
        rig.Pointer(new Vector2(1.01f, 0f), true);
        Assert.Equal(3, rig.Presenter.inputTouches);
        Assert.NotEmpty(rig.Guide.guides);

        rig.Pointer(new Vector2(1.01f, 0f), false);
        Assert.Equal(1, rig.Presenter.shots);
        Assert.Empty(rig.Guide.guides);
        Assert.True(rig.Fast.isFast);
        Assert.True(rig.Balls.ballViews[0].IsFlying);
    }

    [Fact]
    public void A_release_outside_the_area_or_without_an_aim_does_not_shoot()
    {
        var rig = new BallRig();

        // Aimed, then dragged out of the board and released there: the guide goes, no shot.
        rig.Pointer(new Vector2(-1f, 0f), true);
        Assert.NotEmpty(rig.Guide.guides);
        rig.Pointer(new Vector2(4f, 0f), true);
        Assert.Empty(rig.Guide.guides);
        rig.Pointer(new Vector2(4f, 0f), false);
        Assert.Equal(0, rig.Presenter.shots);

        // A fresh turn: held only outside, released inside, never aimed.
        var fresh = new BallRig();
        fresh.Pointer(new Vector2(0f, 6f), true);
        fresh.Pointer(new Vector2(0f, 0f), false);
        Assert.Equal(0, fresh.Presenter.inputTouches);
        Assert.Equal(0, fresh.Presenter.shots);
        Assert.Equal(Vector3.Zero, fresh.Aim.direction);
        Assert.False(fresh.Balls.ballViews[0].IsFlying);
    }

    [Fact]
    public void No_input_is_read_while_the_controller_refuses_it()
    {
        var rig = new BallRig();
        rig.Presenter.canInput = false;
        rig.Shoot(new Vector2(1f, 1f));
        Assert.Equal(0, rig.Presenter.inputTouches);
        Assert.Equal(0, rig.Presenter.shots);
    }

    [Fact]
    public void The_solver_aims_low_on_the_far_side_or_two_rows_under_a_tile()
    {
        var rig = new BallRig();
        var ball = rig.Balls.GetBallPosition();
        rig.Aim.SetDirection(-1, null);
        // Without a tile the target lies below the launch point, so GetDirection mirrors it into a
        // flat shot up to the left.
        Assert.Equal(new Vector3(-3f, -4.9f, 0f), rig.Aim.mousePos);
        Assert.Equal(AimInput.GetDirection(ball, rig.Aim.mousePos), rig.Aim.direction);
        Assert.Equal(0, rig.Presenter.inputTouches);

        rig.Aim.SetDirection(5, _ => new Vector3(1.3f, 2f, 0f));
        Assert.Equal(2f - (2f * Corvella.Quorvane.BrickSize.Y), rig.Aim.mousePos.Y, 5);
    }
}
