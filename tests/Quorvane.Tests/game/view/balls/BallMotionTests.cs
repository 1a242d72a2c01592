/*
 * Checks how single balls move, bounce, report contacts and stop. Some tests set a velocity or
 * call the contact router by hand to isolate one rule, while others step the host and let the
 * physics produce the contacts. Contacts pass from the ball view through the router to the
 * presenter, whose log the tests read. A ball must be shot before its velocity is set or its
 * contacts count, since a resting ball reports nothing.
 */
using System.Numerics;
using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

public class BallMotionTests
{
    /// <summary>
    /// A turned ball gets a cross component of -0.13 times its main one and is then scaled back to
    /// speed 13: (0.04, 12.9) becomes (-1.677, 12.9) before scaling. A nearly axis-bound ball waits
    /// for the sixth contact, but one with a component of exactly zero turns at the first. A ball
    /// standing still restarts along its launch direction, 13 * (0.6, 0.8) = (7.8, 10.4), and a
    /// slanted one such as (3, 12.6) is left alone.
    /// </summary>
    public static TheoryData<float, float, float, float, int, float, float, bool> Stalls => new()
    {
        // Launch direction, velocity at the contacts, wall contacts, velocity after them (as a direction at speed 13 when turned).
        { 0f, 1f, 0.04f, 12.9f, 5, 0.04f, 12.9f, false },
        { 0f, 1f, 0.04f, 12.9f, 6, -1.677f, 12.9f, true },
        { 0f, 1f, 0f, -13f, 1, 1.69f, -13f, true },
        { 1f, 0f, 12.99f, -0.02f, 6, 12.99f, -1.6887f, true },
        { 0.6f, 0.8f, 0f, 0f, 1, 7.8f, 10.4f, false },
        { 0.6f, 0.8f, 3f, 12.6f, 6, 3f, 12.6f, false },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void Every_sixth_wall_contact_turns_an_axis_bound_ball_off_its_axis(float dx, float dy, float vx, float vy, int contacts, float ex, float ey, bool turned)
    {
        var rig = new BallRig(ballCount: 1);
        var view = rig.Balls.ballViews[0];
        // Shooting comes first because it stores the launch direction that a stopped ball falls
        // back on; the velocity under test then replaces the one it set.
        view.Shoot(new Vector2(dx, dy));
        view.ballRigidbody2D.Velocity = new Vector2(vx, vy);
        for (var i = 0; i < contacts; i++)
        {
            view.CheckBallVelocity();
        }

        var expected = new Vector2(ex, ey);
        if (turned)
        {
            expected = Vector2.Normalize(expected) * Quorvane.ballSpeed;
        }

        var v = view.ballRigidbody2D.Velocity;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
    }

    [Fact]
    public void A_flying_balls_trail_points_back_along_its_motion_after_every_bounce_and_goes_when_it_lands()
    {
        var rig = new BallRig(ballCount: 1);
        var view = rig.Balls.ballViews[0];
        var trail = view.spriteTrail!;
        Assert.False(trail.Enabled, "a resting ball has no trail");

        // The trail's rotation is the angle of the velocity in degrees, so (1, 2) gives about
        // 63.43.
        static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        view.Shoot(Vector2.Normalize(new Vector2(1f, 2f)));
        Assert.True(trail.Enabled);
        Assert.Equal(Angle(new Vector2(1f, 2f)), trail.Transform.LocalRotation, 2);

        // Run until the ball has bounced off something: the trail has turned with it.
        var first = view.ballRigidbody2D.Velocity;
        // A dot product of 0.99 is a turn of about 8 degrees, so the loop ends at the first clear
        // change of direction, or after 300 steps.
        for (var i = 0; i < 300 && Vector2.Dot(Vector2.Normalize(view.ballRigidbody2D.Velocity), Vector2.Normalize(first)) > 0.99f; i++)
        {
            rig.Host.Step();
        }

        Assert.Equal(Angle(view.ballRigidbody2D.Velocity), trail.Transform.LocalRotation, 1);

        view.SetBooster(true);
        Assert.Equal(Corvella.Art.BallArt.PowerTrail, trail.SpriteName);
        view.SetBooster(false);
        Assert.Equal(Corvella.Art.BallArt.Trail, trail.SpriteName);
        view.Stop(false);
        Assert.False(trail.Enabled, "a landed ball has no trail");
    }

    [Fact]
    public void Brick_hits_do_not_count_toward_the_anti_stall_rule_but_walls_do()
    {
        var rig = new BallRig(ballCount: 1);
        var view = rig.Balls.ballViews[0];
        view.Shoot(Vector2.Normalize(new Vector2(1f, 2f)));
        var brick = rig.AddBrick(12, new Vector2(0f, 0f));
        var item = rig.AddBrick(13, new Vector2(1f, 0f), PlayLayers.Item);
        for (var i = 0; i < 5; i++)
        {
            // The router gets only the collider, three levels under the tile, yet the log must
            // name the tile's index.
            rig.Router.OnHitObject(view, brick);
            rig.Router.OnHitObject(view, item);
        }

        // Ten brick and item contacts leave the counter at zero, so a ball busy with bricks is not
        // turned by the anti-stall rule.
        Assert.Equal(0, view.nothingCollisionCount);
        Assert.Equal(5, rig.Presenter.log.Count(l => l.EndsWith("tile 12 ball 0", StringComparison.Ordinal)));
        Assert.Equal(5, rig.Presenter.log.Count(l => l.EndsWith("tile 13 ball 0", StringComparison.Ordinal)));

        rig.Router.OnHitObject(view, rig.Root.FindChild("Walls/ceiling")!);
        Assert.Equal(1, view.nothingCollisionCount);

        // An object named "floor" is the floor whatever its layer.
        var fake = new SceneObject("floor") { Layer = PlayLayers.Get(PlayLayers.Brick) };
        rig.Router.OnHitObject(view, fake);
        Assert.EndsWith("floor 0", rig.Presenter.log[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_ball_stopped_by_an_earlier_contact_reports_nothing_more()
    {
        var rig = new BallRig(ballCount: 1);
        rig.Presenter.stopOnBrick = true;

        // Two bricks meet right above the launcher: a straight shot touches both in one step.
        var ball = rig.Balls.GetBallPosition();
        // The bricks are 0.63 wide and centred at -0.315 and 0.315, so they share an edge at x =
        // 0, straight above the ball.
        rig.AddBrick(30, new Vector2(-0.315f, ball.Y + 2f));
        rig.AddBrick(31, new Vector2(0.315f, ball.Y + 2f));
        rig.Aim.direction = Vector3.UnitY;
        rig.Presenter.ShootBalls();
        Assert.True(rig.Host.RunUntil(() => rig.AllLanded, 200));
        // The extra frames give a late second contact time to show up in the log.
        rig.Host.RunFrames(30);

        Assert.Single(rig.Presenter.log, l => l.Contains("tile", StringComparison.Ordinal));
        Assert.Single(rig.Presenter.log, l => l.Contains("floor", StringComparison.Ordinal));
        Assert.False(rig.Balls.ballViews[0].IsFlying);
    }

    [Fact]
    public void A_resting_ball_ignores_trigger_entries_and_a_flying_one_reports_them()
    {
        var rig = new BallRig(ballCount: 1);
        var probe = new SceneObject("probe").AddComponent<ProbeBallView>();
        // No controller sets up this probe, so its body and collider are wired by hand before it
        // is shot.
        probe.ballRigidbody2D = probe.Owner.AddComponent<Rigidbody>();
        probe.ballCollider2D = probe.Owner.AddComponent<CircleCollider>();
        var seen = new List<string>();
        // The action is static and shared by ball views, so the probe reports through it without
        // being registered.
        BallView.SetAction((_, o) => seen.Add(o.Name));
        var wall = rig.Root.FindChild("Walls/wall_left")!.GetComponent<Collider>()!;

        probe.Touch(wall);
        probe.Shoot(Vector2.UnitY);
        probe.Touch(wall);
        probe.Stop(false);
        probe.Touch(wall);
        // Of three touches only the middle one, made between Shoot and Stop, is reported.
        Assert.Equal(new[] { "wall_left" }, seen);
    }

    [Fact]
    public void Pausing_stands_a_flying_ball_still_and_resuming_flies_it_on()
    {
        var rig = new BallRig(ballCount: 3);
        rig.Shoot(new Vector2(1f, 3f));
        rig.Host.RunFrames(2);
        rig.Balls.SetPause(true);
        var view = rig.Balls.ballViews[0];
        var at = view.Transform.Position;
        var v = view.ballRigidbody2D.Velocity;
        rig.Host.RunFrames(30);
        Assert.Equal(at, view.Transform.Position);
        // The second ball is due 4 steps after the first, and only 2 frames ran before the pause,
        // so the launcher must have stood still as well.
        Assert.False(rig.Balls.ballViews[1].IsFlying);

        rig.Balls.SetPause(false);
        rig.Host.RunFrames(1);
        Assert.NotEqual(at, view.Transform.Position);
        // The velocity was read during the pause and is unchanged after it, so pausing holds the
        // ball without clearing its velocity.
        Assert.Equal(v, view.ballRigidbody2D.Velocity);
        rig.Host.RunFrames(6);
        Assert.True(rig.Balls.ballViews[1].IsFlying);
    }

    [Fact]
    public void Move_up_sends_a_falling_ball_upward_to_either_side_at_full_speed()
    {
        var rig = new BallRig(ballCount: 1);
        var view = rig.Balls.ballViews[0];
        var sides = new HashSet<int>();
        // The side is drawn at random, so the shot is repeated until both signs can be expected to
        // turn up.
        for (var i = 0; i < 40; i++)
        {
            view.Shoot(Vector2.Normalize(new Vector2(0.6f, 0.8f)));
            // This is the launch velocity with its vertical part reversed, still at speed 13.
            view.ballRigidbody2D.Velocity = new Vector2(7.8f, -10.4f);
            rig.Balls.MoveUpBall(0);
            var v = view.ballRigidbody2D.Velocity;
            Assert.True(v.Y > 0f);
            Assert.Equal(Quorvane.ballSpeed, v.Length(), 3);
            sides.Add(Math.Sign(v.X));
        }

        Assert.Contains(-1, sides);
        Assert.Contains(1, sides);
    }

    [Fact]
    public void A_ball_keeps_its_speed_off_walls_and_bricks_and_never_leaves_the_board()
    {
        var rig = new BallRig(ballCount: 1);
        rig.AddBrick(30, rig.Cell(2, 4));
        rig.AddBrick(33, rig.Cell(5, 4));
        rig.Shoot(new Vector2(1.3f, -1f));
        var view = rig.Balls.ballViews[0];
        var speeds = new List<float>();
        for (var i = 0; i < 200 && view.IsFlying; i++)
        {
            rig.Host.Step();
            // The ball may land during the step, and a landed ball no longer has to keep its
            // speed, so the state is checked again.
            if (view.IsFlying)
            {
                speeds.Add(view.ballRigidbody2D.Velocity.Length());
                var p = view.Transform.LocalPosition;
                // Position and wall limits are both local to the board, where the floor is at
                // height 0.
                Assert.InRange(p.X, rig.Walls.Left, rig.Walls.Right);
                Assert.InRange(p.Y, 0f, rig.Walls.Top);
            }
        }

        Assert.All(speeds, v => Assert.Equal(Quorvane.ballSpeed, v, 1));
        Assert.Contains(rig.Presenter.log, l => l.Contains("tile", StringComparison.Ordinal));
    }
}
