/*
 * Checks a volley from the first launch to the gathering on the floor. Each test builds a BallRig,
 * shoots through the pointer and then steps the host, because launching and gathering both advance
 * only with its frames. Launch times are measured in fixed steps, and landings are read from the
 * presenter's log. The controller's random source decides the launch rhythm, so one test installs
 * a chosen seed, and another plays a volley twice to compare the results.
 */
using System.Numerics;
using Corvella;
using Vane;

namespace QuorvaneTests.game.view.balls;

public class BallLaunchTests
{
    /// <summary>
    /// Finds a seed whose first draws are the given gaps, by trying each one with a new generator;
    /// All stops at the first mismatch. The launcher must draw with the same Range(2, 4) in the
    /// same order, or the seed found here no longer fits.
    /// </summary>
    private static ulong SeedDrawing(params int[] gaps)
    {
        for (ulong seed = 1; seed < 10_000; seed++)
        {
            var r = new GameRandom(seed);
            if (gaps.All(g => r.Range(2, 4) == g))
            {
                return seed;
            }
        }

        throw new InvalidOperationException("no seed draws those gaps");
    }

    [Fact]
    public void Balls_leave_every_4_steps_with_a_5_step_gap_at_the_drawn_marks()
    {
        var rig = new BallRig(visibleHeight: 14, ballCount: 8);
        rig.Balls.random = new GameRandom(SeedDrawing(2, 3, 2));
        var launched = new long[8];
        Array.Fill(launched, -1);

        rig.Shoot(new Vector2(0.3f, 3f));
        Assert.Equal(1, rig.Presenter.shots);
        for (var frame = 0; frame < 60; frame++)
        {
            // The check runs before the step, so a ball already flying after the release frame is
            // recorded at that frame's count.
            for (var i = 0; i < 8; i++)
            {
                if (launched[i] < 0 && rig.Balls.ballViews[i].IsFlying)
                {
                    launched[i] = Time.FixedStepCount;
                }
            }

            rig.Host.Step();
        }

        // The first ball leaves in the frame of the release.
        var first = launched[0];
        // The drawn 2, 3, 2 are group sizes: 0, 4 | 9, 13, 17 | 22, 26 | 31. Within a group the
        // spacing is 4 steps, and between groups 5.
        Assert.Equal(new long[] { 0, 4, 9, 13, 17, 22, 26, 31 }, launched.Select(s => s - first).ToArray());
        Assert.Null(rig.Balls.coShootBalls);
    }

    [Fact]
    public void A_single_ball_shows_no_next_ball_and_the_launcher_ends_after_4_steps()
    {
        var rig = new BallRig(ballCount: 1);
        rig.Shoot(new Vector2(1f, 2f));
        var start = Time.FixedStepCount;
        Assert.True(rig.Balls.ballViews[0].IsFlying);
        Assert.NotNull(rig.Balls.coShootBalls);
        rig.Host.RunUntil(() => rig.Balls.coShootBalls is null, 20);
        // The launcher waits its 4 steps after the last ball too, so it outlives the only launch.
        Assert.Equal(4, Time.FixedStepCount - start);
        Assert.Single(rig.Balls.ballViews);
    }

    [Fact]
    public void The_first_ball_down_marks_the_launch_point_and_the_others_gather_there()
    {
        var rig = new BallRig(ballCount: 4);
        var start = rig.Balls.endPos;
        rig.Shoot(new Vector2(-1.5f, -3f));
        Assert.True(rig.Host.RunUntil(() => rig.AllLanded, 3000));
        rig.Host.RunSeconds(0.5);

        var floors = rig.Presenter.log.Where(l => l.Contains("floor", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, floors.Count);
        // The last word of a floor line is the ball's index, and the first such line names the
        // ball that fixed the launch point.
        var firstIndex = int.Parse(floors[0].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        var first = rig.Balls.ballViews[firstIndex];
        Assert.Equal(first.Transform.LocalPosition, rig.Balls.endPos);
        Assert.Equal(Quorvane.BallInitY, rig.Balls.endPos.Y, 4);
        Assert.Equal(start, rig.Balls.prevEndPos);
        Assert.True(first.IsVisible);
        foreach (var view in rig.Balls.ballViews.Where(v => v != first))
        {
            Assert.False(view.IsVisible);
            Assert.True(Vector3.Distance(view.Transform.LocalPosition, rig.Balls.endPos) < 1e-4f);
        }

        // Undo brings back the point the volley started from.
        rig.Balls.Undo(rig.Model.GetBalls());
        Assert.Equal(start, rig.Balls.endPos);
    }

    [Fact]
    public void The_same_seed_and_aims_give_the_same_volley()
    {
        static (List<string> Log, Vector3 End) Play()
        {
            var rig = new BallRig(ballCount: 6, seed: 99);
            rig.AddBrick(17, rig.Cell(3, 2));
            rig.AddBrick(22, rig.Cell(1, 3));
            rig.AddBrick(26, rig.Cell(5, 3));
            rig.AddBrick(37, rig.Cell(2, 5));
            rig.Shoot(new Vector2(0.7f, -2f));
            Assert.True(rig.Host.RunUntil(() => rig.AllLanded, 5000));
            rig.Host.RunSeconds(0.5);
            var end = rig.Balls.endPos;
            rig.Balls.Release();
            return (rig.Presenter.log, end);
        }

        var a = Play();
        var b = Play();
        // Without a brick hit in the log, the equality below would compare little more than
        // landings.
        Assert.Contains(a.Log, l => l.Contains("tile", StringComparison.Ordinal));
        Assert.Equal(a.Log, b.Log);
        Assert.Equal(a.End, b.End);
    }
}
