/*
 * Checks how one hit changes a brick: its count, marks and score, and what a move down, an undo or
 * a turn reset does to it afterwards. Each test builds a small board through Board.Game, hits a
 * cell with SetDamage, HitTile or CrashBrick, then reads the same brick or the controller's
 * totals. Cells are numbered row by row from the bottom, so on a 3-wide board 4 is the centre and
 * a move down takes it to 1. The test framework makes a new instance for each case, so Fresh runs
 * before every one.
 */
using Corvella;

namespace QuorvaneTests.game.core;

public sealed class BrickRuleTests
{
    public BrickRuleTests() => GameTestHost.Fresh();

    [Fact]
    public void An_overkill_hit_crashes_once_and_counts_once()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 100, 3), new Board.At(0, 100, 9));
        var brick = gc.GetTile(4)!.brick!;

        // The damage exceeds the count: life stops at 0 while lostLife records the full 5, not the
        // 3 that were left.
        gc.GetTile(4)!.SetDamage(5, gc);
        Assert.Equal((0, 5, true, false), (brick.life, brick.lostLife, brick.isRemove, brick.isWillRemove));
        Assert.Equal(1, gc.removeCount);
        Assert.Equal(10, brick.score);

        // The brick is already crashed here, so neither a direct crash nor another hit may raise
        // removeCount or the score again.
        gc.CrashBrick(4);
        gc.GetTile(4)!.SetDamage(1, gc);
        Assert.Equal(1, gc.removeCount);
        Assert.Equal(10, gc.GetScoreData()!.score);
    }

    [Fact]
    public void A_chain_takes_the_first_hit_and_breaks_at_the_option_check()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 100, 3, (int)OPTION_TYPE.CHAIN));
        var tile = gc.GetTile(4)!;
        var brick = tile.brick!;

        // The chain absorbs this hit: the count stays 3 and the option gets its mark. CheckOption
        // must run before the next hit can reach the brick and take it to 2.
        tile.SetDamage(1, gc);
        Assert.Equal(3, brick.life);
        Assert.True(brick.option!.isWillRemove);
        Assert.False(brick.isDamage);

        tile.CheckOption();
        Assert.True(brick.option.isRemove);
        tile.SetDamage(1, gc);
        Assert.Equal(2, brick.life);

        gc.Reset();
        Assert.Null(brick.option);
        Assert.Equal(OPTION_TYPE.NONE, brick.OptionType);
    }

    [Theory]
    [InlineData(OPTION_TYPE.FIX, false)]
    [InlineData(OPTION_TYPE.CHAIN, false)]
    [InlineData(OPTION_TYPE.LOCK, true)]
    [InlineData(OPTION_TYPE.NONE, true)]
    public void Fix_and_chain_hold_the_brick_at_the_step_down(OPTION_TYPE option, bool moves)
    {
        var gc = Board.Game(3, 3, new Board.At(4, 100, 3, (int)option));
        // CanMoveDown is true even for FIX and CHAIN, so the hold shows in MoveDown and not in
        // this answer.
        Assert.True(gc.GetTile(4)!.brick!.CanMoveDown());

        gc.MoveDown();

        var (index, _) = Board.Bricks(gc).Single();
        Assert.Equal(moves ? 1 : 4, index);
        // LOCK has no option class, so the brick carries no option, moves like a plain one and
        // reads NONE.
        var kept = option is OPTION_TYPE.FIX or OPTION_TYPE.CHAIN ? option : OPTION_TYPE.NONE;
        Assert.Equal(kept, gc.GetTile(index)!.brick!.OptionType);
    }

    [Fact]
    public void Undo_restores_count_and_clears_the_turns_marks()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 100, 2));
        var brick = gc.GetTile(4)!.brick!;
        gc.SetUndoData();
        gc.GetTile(4)!.SetDamage(2, gc);
        Assert.True(brick.isRemove);

        gc.Undo();
        Assert.Equal((2, false, false, false, 0), (brick.life, brick.isRemove, brick.isWillRemove, brick.isDamage, brick.score));
        Assert.Equal(0, gc.GetScoreData()!.score);
    }

    [Fact]
    public void The_endless_mode_gives_no_score_for_a_crash()
    {
        Quorvane.gameMode = GAME_MODE.CLASSIC;
        var gc = Board.Game(3, 3, new Board.At(4, 100, 1));
        gc.GetTile(4)!.SetDamage(1, gc);
        Assert.Equal(0, gc.GetTile(4)!.brick!.score);
        Assert.Equal(0, gc.GetScoreData()!.score);
        Assert.Equal(1, gc.removeCount);
    }

    [Theory]
    [InlineData(901, false, true)]
    [InlineData(900, true, false)]
    [InlineData(801, false, true)]
    public void Doors_and_ghosts_take_damage_only_while_open(int type, bool openFirst, bool openAfter)
    {
        var gc = Board.Game(3, 3, new Board.At(4, type, 5));
        var tile = gc.GetTile(4)!;
        tile.SetDamage(1, gc);
        Assert.Equal(openFirst ? 4 : 5, tile.brick!.life);

        gc.MoveDown();
        gc.AfterEffect();
        // The brick moved from 4 to 1, so the tile must be fetched again. Type 901 goes 5, 5, 4
        // and type 900 goes 5, 4, 4.
        tile = gc.GetTile(1)!;
        tile.SetDamage(1, gc);
        Assert.Equal((openFirst ? 4 : 5) - (openAfter ? 1 : 0), tile.brick!.life);
    }

    [Fact]
    public void Infinity_rotation_never_takes_damage_never_crashes_and_stays()
    {
        var gc = Board.Game(4, 4, new Board.At(5, 1101, 3));
        // The 2x2 brick anchored at 5 covers 5, 6, 9 and 10, so this hit lands on its far corner.
        // The board still counts as clear with the brick on it.
        gc.GetTile(10)!.SetDamage(99, gc);
        gc.MoveDown();

        Assert.Equal([(5, BRICK_TYPE.INFINITY_ROTATION_2x2)], Board.Bricks(gc));
        Assert.Equal(3, gc.GetTile(5)!.brick!.life);
        Assert.Empty(gc.GetCanRemoveTiles());
        Assert.True(gc.IsClear());
    }

    [Theory]
    [InlineData(12000, 1)]
    [InlineData(12002, 3)]
    public void Add_ball_bricks_crash_at_once_and_add_their_balls(int type, int balls)
    {
        var gc = Board.Game(3, 3, new Board.At(4, type, 7));
        // A single hit is enough although the count is 7.
        gc.HitTile(4, 0);
        Assert.True(gc.GetTile(4)!.brick!.isRemove);
        Assert.Equal(balls, gc.GetAddBalls().Count);
        Assert.All(gc.GetAddBalls(), b => Assert.Equal((BALL_TYPE.NORMAL, BALL_STATE.STOP), (b.type, b.state)));
    }

    [Fact]
    public void Booster_brick_crashes_at_once_and_fills_the_gauge()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 11000, 4), new Board.At(0, 11000, 4));
        gc.HitTile(4, 0);
        Assert.True(gc.GetTile(4)!.brick!.isRemove);
        // With two booster bricks on the board, one crash is worth 1/2 of the gauge.
        Assert.Equal(0.5f, gc.GetBoosterGauge());
    }

    [Fact]
    public void Coin_brick_adds_a_coin_and_keeps_colour_three()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 1000, 1), new Board.At(0, 100, 50));
        // Scaled against the 50 beside it, a count of 1 would give colour step 1, so 3 shows that
        // the coin brick skips the scaling.
        Assert.Equal(3, gc.GetTile(4)!.brick!.colorIndex);
        gc.HitTile(4, 0);
        Assert.Equal(1, gc.addCoin);
    }

    [Fact]
    public void Copy_ball_brick_copies_for_every_ball_but_a_copy()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 13000, 1));
        gc.ShootBalls();
        gc.HitTile(4, 0);
        gc.HitTile(4, 1);
        Assert.Equal(12, gc.GetBalls().Count);
        Assert.Equal(BALL_TYPE.COPY, gc.GetCopyBall()!.type);

        // Balls 0 and 1 each added a copy and made the list 12 long, so ball 11 is the last of
        // those copies and its hit adds nothing.
        gc.HitTile(4, 11);
        Assert.Equal(12, gc.GetBalls().Count);

        var brick = gc.GetTile(4)!.brick!;
        Assert.Equal((1, true, false), (brick.life, brick.isWillRemove, brick.isRemove));
        // The brick was marked to go but not yet removed. RemoveBricks takes it off and reports
        // its cell, without any score.
        gc.RemoveBricks(out var removed);
        Assert.Equal([4], removed);
        Assert.Equal(0, gc.GetScoreData()!.score);
    }

    [Fact]
    public void Move_up_brick_goes_after_the_turn_without_losing_count()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 14000, 2));
        gc.HitTile(4, 0);
        var brick = gc.GetTile(4)!.brick!;
        Assert.Equal((2, true, true), (brick.life, brick.isDamage, brick.isWillRemove));
    }
}
