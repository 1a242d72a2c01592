/*
 * Pins which cells a bomb, a thunder brick or a hit line writes to its targetIndexList, and
 * whether those targets get marked for removal. Each test lays out a board, sets the effect off
 * with CrashBrick or HitTile, and reads the list through Targets. A target is named by its brick's
 * anchor cell, so a brick over several cells appears once. Where Board.Game takes a third number
 * it is the visible height: on the 6 by 4 boards cells 18 to 23 are hidden and must stay out of
 * the lists.
 */
using Corvella;

namespace QuorvaneTests.game.core;

/// <summary>Which cells each kind's effect reaches, on a 6-wide board with a hidden top row.</summary>
public sealed class BrickTargetTests
{
    public BrickTargetTests() => GameTestHost.Fresh();

    private static List<int> Targets(GameController gc, int index) => gc.GetTile(index)!.brick!.targetIndexList;

    [Fact]
    public void Horizontal_bomb_marks_a_wide_brick_once_and_skips_triggers_and_hidden_rows()
    {
        // Row 1: bomb at 7, a 3x1 at 9..11, a hit line at 6; column 1 above the view holds a brick.
        var gc = Board.Game(6, 4, 3,
            new Board.At(7, 700), new Board.At(9, 110, 3), new Board.At(6, 10000),
            new Board.At(19, 100), new Board.At(1, 100));
        gc.CrashBrick(7);
        Assert.Equal([9], Targets(gc, 7));
        Assert.True(gc.GetTile(9)!.brick!.isWillRemove);
        Assert.False(gc.GetTile(6)!.brick!.isWillRemove);
    }

    [Theory]
    [InlineData(701, new[] { 1, 13 })]
    [InlineData(702, new[] { 1, 6, 8, 13 })]
    public void Column_and_cross_bombs_mark_their_lines(int type, int[] expected)
    {
        var gc = Board.Game(6, 4, 3,
            new Board.At(7, type), new Board.At(1, 100), new Board.At(13, 100), new Board.At(19, 100),
            new Board.At(6, 100), new Board.At(8, 100), new Board.At(2, 100));
        gc.CrashBrick(7);
        // Sorting makes the check independent of the order in which the lines are walked. Cell 2
        // is on neither line and 19 is in the hidden row, so both are missing from the expected
        // lists.
        Assert.Equal(expected, Targets(gc, 7).Order());
    }

    /// <summary>
    /// The order matters here: up, down, then the left column from top to bottom, then the right
    /// column. For bomb 8 that is 14, 2, 13, 7, 1, 15, 9, 3. Bomb 12 is in column 0, and 12 - 1 =
    /// 11 would be the far end of the row below, so it must not appear.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 6, 7, 1 })]
    [InlineData(12, new[] { 6, 13, 7 })]
    [InlineData(5, new[] { 11, 10, 4 })]
    [InlineData(8, new[] { 14, 2, 13, 7, 1, 15, 9, 3 })]
    public void Around_bomb_marks_only_neighbours_that_exist(int bomb, int[] expected)
    {
        var bricks = Enumerable.Range(0, 18).Where(i => i != bomb).Select(i => new Board.At(i, 100)).Append(new Board.At(bomb, 703));
        var gc = Board.Game(6, 3, [.. bricks]);
        gc.CrashBrick(bomb);
        Assert.Equal(expected, Targets(gc, bomb));
    }

    [Fact]
    public void All_bomb_marks_every_removable_brick()
    {
        // The 704 covers 3x3 cells from 0, so the others lie outside it. The brick at 16 is 2x2
        // and reaches into the hidden row, but its anchor is visible and it counts. The hidden 21
        // and the add-ball brick at 5 do not.
        var gc = Board.Game(6, 4, 3, new Board.At(0, 704), new Board.At(4, 100), new Board.At(16, 101), new Board.At(21, 100), new Board.At(5, 12000));
        gc.CrashBrick(0);
        Assert.Equal([4, 16], Targets(gc, 0));
    }

    /// <summary>
    /// At most five targets are taken. With 3 plain and 4 bombs, all 3 plain go first and 2 bombs
    /// fill up to five. With 8 plain and 2 bombs there may be one bomb or none.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5, 2)]
    [InlineData(8, 2, 5, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 0, 2, 0)]
    public void Random_bomb_prefers_plain_bricks_and_takes_at_most_one_bomb_when_it_can(int plain, int bombs, int total, int maxBombs)
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            GameTestHost.Fresh(seed: seed);
            var bricks = Enumerable.Range(1, plain).Select(i => new Board.At(i, 100))
                .Concat(Enumerable.Range(12, bombs).Select(i => new Board.At(i, 705)))
                .Append(new Board.At(0, 705));
            var gc = Board.Game(6, 3, [.. bricks]);
            gc.CrashBrick(0);
            var targets = Targets(gc, 0);
            var bombHit = targets.Count(i => gc.GetTile(i)!.brick!.type == BRICK_TYPE.BOMB_RANDOM);

            Assert.Equal(total, targets.Count);
            // With fewer than five plain bricks the number of bombs is fixed, so the range shrinks
            // to one value. Otherwise it depends on the seed.
            Assert.InRange(bombHit, plain < 5 ? maxBombs : 0, maxBombs);
            Assert.Equal(targets.Count, targets.Distinct().Count());
            Assert.All(targets, i => Assert.True(gc.GetTile(i)!.brick!.isWillRemove));
        }
    }

    [Fact]
    public void Thunder_keeps_live_targets_and_tops_up_with_plain_one_cell_bricks_first()
    {
        // Seven plain bricks in row 0, two 2x2 bricks above.
        var gc = Board.Game(7, 4,
            new Board.At(0, 100), new Board.At(1, 100), new Board.At(2, 100), new Board.At(3, 100),
            new Board.At(4, 200), new Board.At(5, 100), new Board.At(6, 100),
            new Board.At(14, 101), new Board.At(16, 101), new Board.At(26, 1400, 5));
        var thunder = gc.GetTile(26)!;

        gc.HitTile(26, 0);
        var first = Targets(gc, 26).ToList();
        Assert.Equal(5, first.Count);
        Assert.All(first, i => Assert.True(i < 7));
        // Thunder only lists its targets at the hit. They are not marked for removal, unlike those
        // of the bombs.
        Assert.All(first, i => Assert.False(gc.GetTile(i)!.brick!.isWillRemove));

        gc.CrashBrick(first[0]);
        gc.CrashBrick(first[1]);
        gc.HitTile(26, 0);
        var second = Targets(gc, 26);
        // The three survivors keep their order at the front. Five of the seven row 0 bricks were
        // picked at first, so two unpicked ones remain, just enough to refill the list without
        // touching the 2x2 bricks.
        Assert.Equal(first.Skip(2), second.Take(3));
        Assert.Equal(5, second.Distinct().Count());
        Assert.All(second.Skip(3), i => Assert.True(i < 7));
        Assert.Equal(3, thunder.brick!.life);
    }

    [Fact]
    public void Thunder_alone_on_the_board_targets_nothing_and_its_last_hit_strikes_too()
    {
        var gc = Board.Game(3, 3, new Board.At(4, 1400, 1));
        gc.HitTile(4, 0);
        Assert.Empty(Targets(gc, 4));

        // The count of 1 makes this hit the last one, yet the target list must still be filled as
        // the brick is removed.
        var two = Board.Game(3, 3, new Board.At(4, 1400, 1), new Board.At(0, 100));
        two.HitTile(4, 0);
        Assert.True(two.GetTile(4)!.brick!.isRemove);
        Assert.Equal([0], Targets(two, 4));
    }

    [Theory]
    [InlineData(10000, new[] { 6, 8 })]
    [InlineData(10001, new[] { 1, 13 })]
    [InlineData(10002, new[] { 1, 6, 8, 13 })]
    public void Hit_lines_target_their_line_at_every_hit_and_go_after_the_turn(int type, int[] expected)
    {
        var gc = Board.Game(6, 4, 3,
            new Board.At(7, type, 3), new Board.At(1, 100), new Board.At(13, 100), new Board.At(19, 100),
            new Board.At(6, 100), new Board.At(8, 101), new Board.At(10, 12000));
        gc.HitTile(7, 0);
        var brick = gc.GetTile(7)!.brick!;
        Assert.Equal(expected, brick.targetIndexList.Order());
        // The first hit already marks the hit line to go, but it stays on the board with 2 left,
        // so a later hit in the same turn can strike the line again.
        Assert.Equal((2, true, false), (brick.life, brick.isWillRemove, brick.isRemove));
        Assert.Equal(1, brick.damage);
        Assert.All(expected, i => Assert.False(gc.GetTile(i)!.brick!.isWillRemove));

        gc.HitTile(7, 1);
        Assert.Equal(expected, brick.targetIndexList.Order());
    }
}
