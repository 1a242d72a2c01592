/*
 * Checks how BallController orders, numbers and counts its balls as a turn adds, doubles, copies,
 * gains, returns and undoes them. Each test keeps a copy of the list from before the operation and
 * compares the later list with it, while AssertPlaces checks the numbering.
 */
using Corvella;

namespace QuorvaneTests.game.core;

public sealed class BallTests
{
    public BallTests() => GameTestHost.Fresh();

    /// <summary>
    /// The rule most of these tests come back to: a ball's index equals its position in the list,
    /// counting from 0.
    /// </summary>
    private static void AssertPlaces(BallController bc) =>
        Assert.Equal(Enumerable.Range(0, bc.balls.Count), bc.balls.Select(b => b.index));

    [Fact]
    public void Booster_balls_go_in_front_and_doubling_puts_a_clone_before_every_ball()
    {
        var bc = new BallController(10);
        bc.AddReadyBoosterBalls(5, out var extra);
        Assert.Equal(5, extra.Count);
        Assert.Equal("10 + 5", bc.GetBallCountString(false));
        // Index 4 is the last of the five booster balls, which shows that they took places 0 to 4.
        Assert.Equal(BALL_TYPE.ADD_5_BALLS, bc.balls[4].type);
        AssertPlaces(bc);

        var originals = bc.balls.ToList();
        bc.UseDoubleBall();
        Assert.Equal("20 + 10", bc.GetBallCountString(false));
        // Doubling turns 15 balls into 30: the original at k moves to 2k + 1 and its clone, of the
        // same type, sits at 2k.
        Assert.Equal(originals, bc.balls.Where((_, i) => i % 2 == 1));
        Assert.All(Enumerable.Range(0, 15), k => Assert.Equal(originals[k].type, bc.balls[2 * k].type));
        AssertPlaces(bc);

        bc.Reset();
        Assert.Equal(originals, bc.balls);
        Assert.Equal("10 + 5", bc.GetBallCountString(false));
        AssertPlaces(bc);
        Assert.All(bc.balls, b => Assert.Equal(BALL_STATE.READY, b.state));
    }

    [Fact]
    public void The_turn_reset_drops_the_copy_first_then_the_clones()
    {
        var bc = new BallController(3);
        var originals = bc.balls.ToList();
        bc.UseDoubleBall();
        bc.ShootBalls();
        bc.CopyBall();
        // Three balls doubled make six, so the copy lands at the end with index 6, already moving.
        Assert.Equal((BALL_TYPE.COPY, BALL_STATE.MOVE, 6), (bc.balls[^1].type, bc.balls[^1].state, bc.balls[^1].index));
        // The list now holds seven balls, but the copy is left out of the displayed count.
        Assert.Equal("6", bc.GetBallCountString(false));

        bc.Reset();
        Assert.Equal(originals, bc.balls);
        AssertPlaces(bc);
        Assert.False(bc.isDoubleBall);
    }

    [Fact]
    public void Gained_balls_wait_on_the_floor_and_are_numbered_after_the_others_when_merged()
    {
        var bc = new BallController(2);
        bc.AddBalls(2, BALL_TYPE.NORMAL);
        bc.AddBalls(1, BALL_TYPE.NORMAL);
        // Waiting balls are numbered from 0 on their own, and the second call carries on from the
        // first: 0 and 1, then 2.
        Assert.Equal([0, 1, 2], bc.addBalls.Select(b => b.index));
        Assert.True(bc.IsAddBalls());

        var first = bc.balls.ToList();
        bc.MergeBalls();
        Assert.Equal(first, bc.balls.Take(2));
        Assert.Equal(5, bc.balls.Count);
        // After the merge the three gained balls follow the two old ones, so their indices change
        // from 0-2 to 2-4.
        AssertPlaces(bc);
        Assert.False(bc.IsAddBalls());
    }

    [Fact]
    public void Only_balls_on_the_floor_or_home_count_while_balls_come_back()
    {
        var bc = new BallController(4);
        bc.ShootBalls();
        bc.HitFloor(1);
        bc.ReturnBall(2);
        // Ball 1 is on the floor and ball 2 is home, while balls 0 and 3 are still out: two of
        // four count.
        Assert.Equal("2", bc.GetBallCountString(true));
        Assert.False(bc.IsReturnAllBalls());

        bc.StopBalls();
        Assert.Equal("4", bc.GetBallCountString(true));
        bc.ReturnAllBalls();
        Assert.True(bc.IsReturnAllBalls());
        // With no balls at all there is nothing to wait for, so the answer is true.
        Assert.True(new BallController(0).IsReturnAllBalls());
    }

    [Fact]
    public void Undo_of_a_shot_with_two_copies_restores_the_list()
    {
        var bc = new BallController(3);
        bc.AddReadyBoosterBalls(2, out _);
        var before = bc.balls.ToList();
        // The undo point is taken before the shot; the copies and the gained balls come after it,
        // and Undo has to drop both.
        bc.SetUndoData();
        bc.ShootBalls();
        bc.CopyBall();
        bc.CopyBall();
        bc.AddBalls(2, BALL_TYPE.NORMAL);

        bc.Undo();
        Assert.Equal(before, bc.balls);
        AssertPlaces(bc);
        Assert.Empty(bc.addBalls);
        Assert.All(bc.balls, b => Assert.Equal(BALL_STATE.READY, b.state));
        Assert.Equal([BALL_TYPE.ADD_5_BALLS, BALL_TYPE.ADD_5_BALLS, BALL_TYPE.NORMAL, BALL_TYPE.NORMAL, BALL_TYPE.NORMAL], bc.balls.Select(b => b.type));
    }
}
