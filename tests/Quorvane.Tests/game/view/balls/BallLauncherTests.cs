/*
 * Checks the parts of the ball controller around a volley: the count text, copied balls, calling
 * all balls back and merging added ones. The tests call the controller directly and run the host
 * only where a count, a drop or a gathering needs time. Balls are created in the rig's model first
 * and then handed to the controller, which keeps views in the same order. Board scale is static
 * state, which each new BallRig sets again from its width.
 */
using System.Numerics;
using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

public class BallLauncherTests
{
    [Fact]
    public void The_count_text_is_set_or_counted_and_placed_beside_the_launch_point()
    {
        var rig = new BallRig();
        var text = rig.Balls.textBallCount!;
        rig.Balls.UpdateBallCount("24", false);
        Assert.Equal("24", text.Value);
        Assert.Equal(new Vector3(0f, 0.3f, -2f), text.Transform.LocalPosition);

        rig.Balls.SetEndPos(new Vector3(4f, Quorvane.BallInitY, 0f));
        rig.Balls.UpdateBallCount("12 + 3", false);
        // At the same launch point the longer text sits 0.8 nearer the centre than the plain
        // number.
        Assert.Equal(3.2f, text.Transform.LocalPosition.X);
        rig.Balls.UpdateBallCount("12", false);
        Assert.Equal(4f, text.Transform.LocalPosition.X);

        rig.Balls.UpdateBallCount("20", true);
        rig.Host.RunSeconds(0.4);
        // The count starts from the shown 12, so after 0.4 s it is strictly between 12 and 20;
        // after 0.9 s it has ended.
        Assert.InRange(int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture), 13, 19);
        rig.Host.RunSeconds(0.5);
        Assert.Equal("20", text.Value);

        rig.Balls.UpdateBallCount("5 + 2", false);
        rig.Balls.UpdateBallCount("10 + 3", true);
        rig.Host.RunSeconds(0.22);
        // The two numbers do not move in step: the second has already reached 3 while the first
        // has yet to leave 5.
        Assert.Equal("5 + 3", text.Value);
        rig.Host.RunSeconds(0.7);
        Assert.Equal("10 + 3", text.Value);

        // A plain update while a count is still running is the last word.
        rig.Balls.UpdateBallCount("30", false);
        rig.Balls.UpdateBallCount("40", true);
        rig.Host.RunSeconds(0.2);
        rig.Balls.UpdateBallCount("8", false);
        rig.Host.RunSeconds(1);
        Assert.Equal("8", text.Value);

        // Boards wider than 11 cells use the smaller balls and a lower text.
        Quorvane.SetObjectScale(12);
        rig.Balls.UpdateBallCount("7", false);
        Assert.Equal(0.27f, text.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_landing_copy_ball_hides_where_it_stopped_and_never_marks_the_launch_point()
    {
        var rig = new BallRig(ballCount: 2);
        rig.Model.CopyBall();
        var copy = rig.Model.balls[^1];
        rig.Balls.CopyBall(copy, new Vector2(0.6f, 0.8f), new Vector3(1f, 3f, 0f));
        var view = rig.Balls.ballViews[^1];
        // The copy leaves with the horizontal direction mirrored: 0.6 at speed 13 becomes -7.8.
        Assert.Equal(-0.6f * Quorvane.ballSpeed, view.ballRigidbody2D.Velocity.X, 3);
        var start = rig.Balls.endPos;

        rig.Balls.ReturnBall(copy).Forget();
        // These checks hold without stepping the host, so hiding and dropping to the launch height
        // happen within the call itself.
        Assert.False(view.IsVisible);
        Assert.False(rig.Balls.IsLanded);
        Assert.Equal(start, rig.Balls.endPos);
        Assert.Equal(Quorvane.BallInitY, view.Transform.LocalPosition.Y, 5);
        Assert.Equal(1f, view.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Return_all_gathers_the_volley_at_its_start_and_added_balls_merge_in_order()
    {
        var rig = new BallRig(ballCount: 3);
        var start = rig.Balls.endPos;
        rig.Shoot(new Vector2(0.5f, 2f));
        rig.Host.RunFrames(12);
        var done = rig.Balls.ReturnAllBalls();
        // Launching is cancelled at once, but the balls need frames to travel back, hence the wait
        // on the task.
        Assert.Null(rig.Balls.coShootBalls);
        rig.Host.RunUntil(() => done.IsCompleted, 60);
        Assert.All(rig.Balls.ballViews, v =>
        {
            Assert.False(v.IsFlying);
            Assert.True(Vector3.Distance(start, v.Transform.LocalPosition) < 1e-4f);
        });

        rig.Model.AddBalls(3, BALL_TYPE.NORMAL);
        var added = rig.Model.addBalls;
        rig.Balls.AddBalls(added.GetRange(0, 2), new Vector3(1f, 2f, 0f));
        // The second list repeats the first two balls, and only the third gets a new view: 3
        // views, not 5.
        rig.Balls.AddBalls(added, new Vector3(-1f, 3f, 0f));
        // The copy is needed because merging empties addBallViews, and the order is compared
        // afterwards.
        var views = rig.Balls.addBallViews.ToList();
        Assert.Equal(3, views.Count);
        Assert.All(views, v => Assert.True(v.IsVisible));
        rig.Host.RunSeconds(0.6);
        Assert.All(views, v => Assert.Equal(Quorvane.BallInitY, v.Transform.LocalPosition.Y, 4));

        var merged = rig.Balls.MergeBalls(true);
        rig.Host.RunUntil(() => merged.IsCompleted, 60);
        Assert.Equal(views, rig.Balls.ballViews.Skip(3));
        Assert.Empty(rig.Balls.addBallViews);
        Assert.All(views, v => Assert.False(v.IsVisible));
    }
}
