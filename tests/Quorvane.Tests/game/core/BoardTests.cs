/*
 * Pins the rules of the board model: which bricks a hit reaches, how bricks step down, how a turn
 * ends, and what the boosters, the cannon, the hammer and the solver do. Tests build a
 * GameController, mostly through Board.Game, act on it, then read back tiles or the outcome of
 * Board.EndTurn. Cells are numbered row by row from the bottom, so index = row * width + column
 * and row 0 is where the level is lost. A brick larger than one cell is placed and reported by its
 * lowest left cell, its anchor.
 */
using Corvella;

namespace QuorvaneTests.game.core;

public sealed class BoardTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row also starts on a fresh
    /// host.
    /// </summary>
    public BoardTests() => GameTestHost.Fresh();

    [Fact]
    public void A_multi_cell_brick_is_held_by_its_anchor_and_the_booster_adds_the_contacts_neighbours()
    {
        // On a board 11 wide the 2x2 at 12 covers 12, 13, 23 and 24. Bricks 46 and 1 lie outside
        // the ring around cell 24 and must stay out of the result.
        var bricks = new[] { 35, 34, 36, 25, 14, 46, 1 }.Select(i => new Board.At(i, 100)).Append(new Board.At(12, 101)).ToArray();
        var gc = Board.Game(11, 5, bricks);

        Assert.All(new[] { 12, 13, 23, 24 }, i => Assert.Equal(12, gc.GetTile(i)!.Index));
        Assert.Equal([12], gc.GetHitTileIndexList(24));

        gc.boosterController.isBooster = true;
        // The ring is taken around the contact cell 24, not around the whole brick. Its cells 12,
        // 13 and 23 belong to the brick that was hit, so the anchor appears just once, at the
        // front.
        Assert.Equal([12, 35, 34, 36, 25, 14], gc.GetHitTileIndexList(24));
        // The board has 55 cells, so 55 is the first index past the end; both ends of the range
        // give null.
        Assert.Null(gc.GetHitTileIndexList(55));
        Assert.Null(gc.GetHitTileIndexList(-1));
    }

    [Fact]
    public void The_booster_in_column_zero_looks_right_only_and_a_trigger_is_hit_alone()
    {
        var all = Enumerable.Range(0, 33).Where(i => i != 11 && i != 22).Select(i => new Board.At(i, 100))
            .Append(new Board.At(11, 100)).Append(new Board.At(22, 12000)).ToArray();
        var gc = Board.Game(11, 3, all);
        gc.boosterController.isBooster = true;

        // Cell 11 starts row 1. Plain index arithmetic to the left would wrap to 10 and 21, at the
        // far end of the rows, and both hold bricks here. Cell 22 above is left out because it
        // holds a trigger.
        Assert.Equal([11, 0, 23, 12, 1], gc.GetHitTileIndexList(11));
        Assert.Equal([22], gc.GetHitTileIndexList(22));
    }

    [Theory]
    [InlineData(new[] { 4 }, new[] { 1 })] // row 1 over an empty row 0 drops one row
    [InlineData(new[] { 4, 1 }, new[] { 1, 4 })] // a brick below stops it
    [InlineData(new[] { 1 }, new[] { 1 })] // row 0 never moves
    [InlineData(new[] { 7, 4 }, new[] { 1, 4 })] // lower bricks move first, the one above follows
    public void Plain_bricks_step_down_one_row(int[] before, int[] after)
    {
        // With three columns a step down subtracts 3. For 7 and 4, the brick at 4 goes to 1 first,
        // which frees 4 for the one at 7.
        var gc = Board.Game(3, 4, [.. before.Select(i => new Board.At(i, 100))]);
        gc.MoveDown();
        Assert.Equal(after, Board.Bricks(gc).Select(b => b.Index));
    }

    [Theory]
    [InlineData(false, 22, 3)] // drops past the passable brick in one step
    [InlineData(true, 55, 0)] // the cell below it holds a brick that cannot be passed: stays
    public void A_brick_drops_past_a_passable_brick(bool blocked, int landing, int drop)
    {
        // The passable 2x2 at 33 fills rows 3 and 4 of columns 0 and 1, so the brick at 55, in row
        // 5, must drop three rows to reach 22.
        var bricks = new List<Board.At> { new(55, 100), new(33, 1101) };
        if (blocked)
        {
            bricks.Add(new Board.At(22, 100, 1, (int)OPTION_TYPE.FIX));
        }

        var gc = Board.Game(11, 6, [.. bricks]);
        gc.MoveDown();
        Assert.Equal(BRICK_TYPE.NORMAL_1x1, gc.GetTile(landing)!.brick?.type);
        Assert.Equal(drop, gc.GetTile(landing)!.moveValue);
        // The passable brick itself stays where it is, although the rows below it are free in the
        // first case.
        Assert.Equal(BRICK_TYPE.INFINITY_ROTATION_2x2, gc.GetTile(33)!.brick!.type);
    }

    [Fact]
    public void A_wide_brick_rechecks_every_column_at_the_new_drop()
    {
        // A 3x1 at row 5; its middle column finds the passable 2x2 (rows 3-4); at the new drop column 0 is blocked.
        var gc = Board.Game(6, 6, new Board.At(30, 110), new Board.At(19, 1101), new Board.At(12, 100, 1, (int)OPTION_TYPE.FIX));
        gc.MoveDown();
        Assert.Equal(30, Board.Bricks(gc).First(b => b.Type == BRICK_TYPE.NORMAL_3x1).Index);

        // The same board without the fixed brick shows that the blocker alone made the difference:
        // 30 - 3 * 6 = 12, and all three cells then point to anchor 12.
        var free = Board.Game(6, 6, new Board.At(30, 110), new Board.At(19, 1101));
        free.MoveDown();
        Assert.Equal(12, Board.Bricks(free).First(b => b.Type == BRICK_TYPE.NORMAL_3x1).Index);
        Assert.All(new[] { 12, 13, 14 }, i => Assert.Equal(12, free.GetTile(i)!.Index));
    }

    [Fact]
    public void A_tall_brick_never_lands_on_a_brick_the_scan_did_not_look_at()
    {
        // A 1x2 (rows 4-5) above a passable 2x2 (rows 2-3) would land on rows 0-1; row 1 holds a fixed brick.
        var gc = Board.Game(4, 6, new Board.At(16, 105), new Board.At(8, 1101), new Board.At(4, 100, 3, (int)OPTION_TYPE.FIX));
        Assert.False(gc.MoveDown());
        // The count of 3 identifies the fixed brick, so this also fails if another brick had been
        // written over it.
        Assert.Equal((BRICK_TYPE.NORMAL_1x1, 3), (gc.GetTile(4)!.brick!.type, gc.GetTile(4)!.brick!.life));
        Assert.Equal(BRICK_TYPE.NORMAL_1x2, gc.GetTile(16)!.brick!.type);
    }

    [Fact]
    public void Step_down_reports_whether_anything_moved()
    {
        // One brick is fixed and the other is already in row 0, so neither can move. Board.EndTurn
        // relies on this result to tell a stuck board from one that is still coming down.
        var gc = Board.Game(3, 3, new Board.At(7, 100, 1, (int)OPTION_TYPE.FIX), new Board.At(1, 1101));
        Assert.False(gc.MoveDown());
        Assert.True(Board.Game(3, 3, new Board.At(7, 100)).MoveDown());
    }

    [Theory]
    [InlineData(12000, true)]
    [InlineData(10001, true)]
    [InlineData(100, false)]
    public void Triggers_that_reach_row_zero_are_taken_off_and_do_not_lose_the_level(int type, bool removed)
    {
        // The brick at 4 reaches row 0 at cell 1. The plain brick at 10 keeps the board from
        // counting as clear, which would end the turn before any step down.
        var gc = Board.Game(3, 4, new Board.At(4, type), new Board.At(10, 100));
        Assert.Equal(removed ? "play" : "over", Board.EndTurn(gc));
        Assert.Equal(!removed, gc.GetTile(1)!.IsBrick());
    }

    [Fact]
    public void The_clear_test_comes_before_the_step_down()
    {
        // The last crashable brick goes; the triggers and the spinner that stay never make the level lost.
        var gc = Board.Game(3, 4, new Board.At(3, 100), new Board.At(4, 12000), new Board.At(6, 13000), new Board.At(7, 1101));
        gc.CrashBrick(3);
        Assert.Equal("clear", Board.EndTurn(gc));
        // The trigger is still in row 1, which shows that the turn ended before anything stepped
        // down.
        Assert.True(gc.GetTile(4)!.IsBrick());
        // Triggers alone do not keep a level open, and neither does an empty board.
        Assert.True(Board.Game(3, 3, new Board.At(4, 10000)).IsClear());
        Assert.True(Board.Game(3, 3).IsClear());
    }

    [Fact]
    public void Hidden_bricks_step_down_until_one_is_in_view_and_a_stuck_board_stops()
    {
        // Visible rows 0-2; the only brick is three rows above the view.
        var gc = Board.Game(3, 7, 3, new Board.At(19, 100));
        // The brick goes 19, 16, 13, 10, 7: four passes of the loop in EndTurn, which repeats
        // while no removable brick is in view.
        Assert.Equal("play", Board.EndTurn(gc));
        Assert.Equal(7, Board.Bricks(gc).Single().Index);

        // A chained brick does not step down, so the first pass moves nothing and the loop ends
        // instead of running forever.
        var stuck = Board.Game(3, 7, 3, new Board.At(19, 100, 1, (int)OPTION_TYPE.CHAIN));
        Assert.Equal("stuck", Board.EndTurn(stuck));
    }

    [Theory]
    [InlineData(4, "warning")]
    [InlineData(7, "play")]
    [InlineData(1, "over")]
    public void Game_over_and_warning_after_the_step_down(int index, string expected)
    {
        // The brick starts one row higher, so index is where it stands after the step: row 1
        // warns, row 2 plays on and row 0 loses.
        var gc = Board.Game(3, 4, new Board.At(index + 3, 100));
        Assert.Equal(expected, Board.EndTurn(gc));
    }

    [Fact]
    public void A_brick_marked_to_go_is_removed_without_score_in_falling_index_order()
    {
        var gc = Board.Game(4, 4, new Board.At(0, 101), new Board.At(10, 100), new Board.At(3, 100));
        gc.GetTile(0)!.brick!.isWillRemove = true;
        gc.GetTile(10)!.brick!.isWillRemove = true;
        gc.RemoveBricks(out var removed);
        // Every cell of the 2x2 is listed, not just its anchor: 5, 4, 1 and 0, after the single
        // cell 10.
        Assert.Equal([10, 5, 4, 1, 0], removed);
        Assert.Equal(0, gc.GetScoreData()!.score);
        Assert.Equal([(3, BRICK_TYPE.NORMAL_1x1)], Board.Bricks(gc));
    }

    [Fact]
    public void A_level_cleared_before_shows_its_coins_as_normal_bricks()
    {
        var level = Board.Level(3, 3, 3, new Board.At(4, 1000, 6), new Board.At(0, 1000, 2));
        level.key = "TEST_LEVEL";
        Assert.IsType<AddCoinBrick>(new GameController(level, null).GetTile(4)!.brick);

        level.record.isClear = true;
        // The kind is settled when the model is built, so the cleared flag needs a new controller
        // to take effect. The count of 6 carries over.
        var replay = new GameController(level, null);
        Assert.Equal((BRICK_TYPE.NORMAL_1x1, 6), (replay.GetTile(4)!.brick!.type, replay.GetTile(4)!.brick!.life));
    }

    [Fact]
    public void Colours_scale_to_the_highest_removable_count()
    {
        var gc = Board.Game(3, 3, 2, new Board.At(0, 100, 10), new Board.At(1, 100, 5), new Board.At(7, 100, 90));
        // Row 2 is hidden with two visible rows, so the 90 there does not count and 10 is the
        // highest. An empty board gives 1, not 0.
        Assert.Equal(10, gc.GetBrickMaxLife());
        Assert.Equal((6, 3), (gc.GetTile(0)!.brick!.colorIndex, gc.GetTile(1)!.brick!.colorIndex));
        Assert.Equal(1, Board.Game(3, 3).GetBrickMaxLife());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    [InlineData(15, 4)]
    [InlineData(25, 8)]
    [InlineData(35, 10)]
    [InlineData(45, 14)]
    public void Cannon_damage_by_life_rounds_halves_to_even(int life, int damage)
    {
        // The rows fit 30% of the count, rounded half to even and at least 1: 15 gives 4.5 and so
        // 4, 25 gives 7.5 and so 8, while 1 gives 0.3 and is raised to 1.
        Assert.Equal(damage, GameController.GetCannonDamage(life));
        var gc = Board.Game(3, 3, new Board.At(8, 100, life), new Board.At(0, 101, life));
        gc.UseCannon(out var targets);
        // The 2x2 covers four cells but is a target once, so it takes the damage a single time.
        Assert.Equal([0, 8], targets.Select(t => t.index));
        Assert.Equal(life - damage, gc.GetTile(8)!.brick!.life);
        Assert.Equal(life - damage, gc.GetTile(0)!.brick!.life);
    }

    [Fact]
    public void Hammer_crashes_each_brick_of_the_lowest_row_once_and_an_empty_board_has_no_target()
    {
        var gc = Board.Game(5, 4, new Board.At(5, 101), new Board.At(7, 100), new Board.At(9, 100), new Board.At(12, 100), new Board.At(4, 12000));
        gc.UseHammer(out var targets);
        // The trigger in row 0 does not count, which makes row 1 the lowest. The 2x2 at 5 fills
        // two cells of that row and is still hit once.
        Assert.Equal([5, 7, 9], targets.Select(t => t.index));
        Assert.False(gc.GetTile(12)!.brick!.isRemove);

        var empty = Board.Game(3, 3, new Board.At(4, 12000));
        empty.UseHammer(out var none);
        empty.UseCannon(out var none2);
        Assert.Empty(none);
        Assert.Empty(none2);
    }

    [Fact]
    public void Power_bricks_take_normal_bricks_then_empty_cells_but_never_the_bottom_row()
    {
        var gc = Board.Game(3, 4, new Board.At(3, 100, 4), new Board.At(4, 100, 6), new Board.At(5, 100, 8, (int)OPTION_TYPE.FIX));
        gc.SetBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 5, out var placed);

        Assert.Equal(5, placed.Count);
        Assert.Equal([3, 4, 5], placed.Take(3).Order());
        Assert.All(placed, i => Assert.Equal(BRICK_TYPE.BOMB_RANDOM, gc.GetTile(i)!.brick!.type));
        // A replaced brick keeps its count but loses its option, so the fixed one at 5 becomes a
        // free power brick.
        Assert.Equal([4, 6, 8], placed.Take(3).Order().Select(i => gc.GetTile(i)!.brick!.life));
        Assert.Equal(OPTION_TYPE.NONE, gc.GetTile(5)!.brick!.OptionType);
        // A power brick put in an empty cell gets the average count of the board: (4 + 6 + 8) / 3
        // = 6.
        Assert.All(placed.Skip(3), i => Assert.Equal(6, gc.GetTile(i)!.brick!.life));
        Assert.All(placed, i => Assert.True(i >= 3));

        // Lowest removable row 1, nothing free above it: row 0 is left alone.
        var full = Board.Game(2, 3, new Board.At(2, 101));
        // The 2x2 at 2 fills rows 1 and 2 and is not a brick that can be replaced, so fewer power
        // bricks are placed than asked for: none.
        full.SetBoosterBrick(BRICK_TYPE.THUNDER, 1, out var none);
        Assert.Empty(none);

        // No removable brick in view (only a hidden one): the empty cells above row 0 take them, row 0 none.
        var hidden = Board.Game(3, 4, 2, new Board.At(9, 100, 3));
        Assert.Equal(-1, hidden.GetMinHeight());
        hidden.SetBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 5, out var upper);
        // Five are asked for but three fit: row 1 is the only visible row above row 0, and the
        // empty cells of hidden row 2 are not used.
        Assert.Equal([3, 4, 5], upper.Order());
    }

    [Theory]
    [InlineData(true, 1.5f, 10, 15)]
    [InlineData(true, 0.25f, 10, 2)]
    [InlineData(true, 1.5f, 3, 4)]
    [InlineData(false, 2f, 10, 10)]
    public void The_solver_plays_with_its_multiple_of_the_balls_rounded_half_to_even(bool active, float multiplier, int balls, int expected)
    {
        var gc = new GameController(Board.Level(3, 3, 3, balls, new Board.At(4, 100)), null, solver: new SolverProbe(active, multiplier));
        // 2.5 becomes 2 and 4.5 becomes 4. An inactive solver leaves the count alone, whatever its
        // multiple.
        Assert.Equal(expected, gc.GetBalls().Count);
    }

    [Fact]
    public void A_new_model_resets_the_tutorial_flags_and_its_release_releases_them()
    {
        var tutorial = new TutorialProbe();
        var gc = new GameController(Board.Level(3, 3, 3, 10, new Board.At(4, 100)), null, tutorial);
        // Building the model calls Init once, and Release on the tutorial waits for the model's
        // own Release.
        Assert.Equal(["Init"], tutorial.Calls);
        gc.Release();
        Assert.Equal(["Init", "Release"], tutorial.Calls);
    }

    [Fact]
    public void Solver_aim_needs_a_full_enough_lowest_row()
    {
        var eight = Board.Game(11, 3, [.. Enumerable.Range(0, 8).Select(i => new Board.At(11 + i, i == 0 ? 10000 : 100))]);
        // The trigger at 11 counts towards the eight but is no target, so the aim goes to 12.
        // Seven plain bricks alone fall short and give -1.
        Assert.Equal(12, eight.GetSolverTargetTileIndex());
        var seven = Board.Game(11, 3, [.. Enumerable.Range(0, 7).Select(i => new Board.At(11 + i, 100))]);
        Assert.Equal(-1, seven.GetSolverTargetTileIndex());
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(1, 10, 6)]
    public void Average_count_counts_each_brick_once_and_rounds_halves_to_even(int a, int b, int expected)
    {
        // The 2x2 at 6 lies in the hidden rows and still counts, once rather than per cell: 2 and
        // 3 average 2.5, which rounds to 2, where counting its four cells would give 2.8 and so 3.
        var gc = Board.Game(3, 4, 2, new Board.At(0, 100, a), new Board.At(6, 101, b));
        Assert.Equal(expected, gc.tileController.GetAverageLife());
        Assert.Equal(2, gc.tileController.GetAllBrickCount());
    }

    [Fact]
    public void So_close_once_at_most_seventeen_and_a_half_percent_of_the_bricks_is_left()
    {
        var gc = Board.Game(10, 2, [.. Enumerable.Range(0, 20).Select(i => new Board.At(i, 100))]);
        for (var i = 0; i < 16; i++)
        {
            gc.CrashBrick(i);
        }

        gc.RemoveBricks(out _);
        // Four of 20 bricks are left, which is 20%; one more crash leaves three, or 15%. Crashed
        // bricks are taken off with RemoveBricks before each test.
        Assert.False(gc.IsSoClose());
        gc.CrashBrick(16);
        gc.RemoveBricks(out _);
        Assert.True(gc.IsSoClose());
    }

    /// <summary>
    /// Only the active flag and the ball multiple vary between cases; the other members are fixed
    /// or do nothing.
    /// </summary>
    private sealed class SolverProbe(bool active, float multiplier) : ISolverManager
    {
        public bool IsActive => active;

        public int CurrentLevelIndex => 0;

        public int playCount => 0;

        public float allowedMoveMultiplier => multiplier;

        public void OnLevelFinished(bool isCleared, IBaseSheetData result)
        {
        }
    }

    /// <summary>
    /// Records Init and Release in call order so a test can check both number and sequence. Every
    /// query answers false, so no tutorial is reported as running.
    /// </summary>
    private sealed class TutorialProbe : ITutorialManager
    {
        public List<string> Calls { get; } = new();

        public bool isTutorial => false;

        public bool isUseBoosterTutorial => false;

        public bool canInput => false;

        public bool CheckTutorial(int currLevel) => false;

        public void ShowTutorial(int tutorialLevel)
        {
        }

        public bool CheckUseBoosterTutorial(int currLevel) => false;

        public void ShowUseBoosterTutorial()
        {
        }

        public void Init() => Calls.Add("Init");

        public void Release() => Calls.Add("Release");
    }
}
