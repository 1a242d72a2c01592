/*
 * Checks which levels a solver run plays, when it stops and which sheet rows it writes. Start
 * gives the shared SolverManager the fixture's handler and a SolverSetting, and each
 * OnLevelFinished report then either repeats the level, moves on or ends the run. The handler
 * records the started levels and the stops, while the sheet server records the rows. Reports are
 * made by the tests, directly or through PlayOut.
 */
using K2VModule.CheatPad;

namespace QuorvaneTests.tools;

public sealed class SolverRunTests
{
    /// <summary>
    /// Expected results for a game with 8 levels. Repeats and order are kept, spaces and a plus
    /// sign are accepted, and parts that can't be read are skipped without losing the rest. In
    /// 0,9,-,3 the first two are out of range, the lone dash means all 8 levels and the 3 is added
    /// after them.
    /// </summary>
    public static TheoryData<string, int[]> LevelLists => new()
    {
        { "1-3,7", [1, 2, 3, 7] },
        { "5-", [5, 6, 7, 8] },
        { "-4", [1, 2, 3, 4] },
        { "3,3", [3, 3] },
        { "a,2", [2] },
        { "4-3", [] },
        { " 2 , +3", [2, 3] },

        // A range that runs backwards, levels the game does not have and one past the end are skipped or cut.
        { "5-1,2", [2] },
        { "0,9,-,3", [1, 2, 3, 4, 5, 6, 7, 8, 3] },
        { "7-2000000000", [7, 8] },
        { "-2147483648--1,2", [2] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void A_level_list_reads_as_its_level_numbers(string text, int[] expected)
    {
        using var game = new GameTestHost();
        Assert.Equal(expected, SolverLevelList.Parse(text, lastLevel: 8));
    }

    [Fact]
    public void Levels_two_to_four_twice_each_write_rows_two_to_seven_and_stop()
    {
        using var f = new ToolFixture();
        // The arguments are the sheet name, level list, random mode and its count, whether a win
        // moves on at once, and the plays per level.
        var solver = Start(f, new SolverSetting("night", "2-4", false, 0, false, 2, 1f));
        PlayOut(f, solver, cleared: false);

        Assert.Equal([2, 2, 3, 3, 4, 4], f.Handler.Started);
        Assert.False(solver.IsActive);
        Assert.Equal(1, f.Handler.SolverStops);
        // The run is over before its rows have all arrived, so the test has to wait for the six
        // writes.
        Assert.True(f.Until(() => f.Sheet.Orders.Count(o => o.Order == "setRow") == 6));
        // Sorted, because only the set of rows matters here and not the order in which they
        // arrived.
        var rows = f.Sheet.Orders.Where(o => o.Order == "setRow").Select(o => int.Parse(o.Get("row")!, System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal([2, 3, 4, 5, 6, 7], rows);
        // The first order is the lookup of the sheet; making it comes second, ahead of any row.
        Assert.Equal("createSheet", f.Sheet.Orders.Select(o => o.Order).Skip(1).First());
        Assert.Equal("4", f.Sheet.Row(ToolFixture.SheetId, "night", 7)![0]);
    }

    [Fact]
    public void Advancing_after_a_win_leaves_an_entry_at_its_first_clear_and_a_lost_one_after_its_attempts()
    {
        using var f = new ToolFixture();
        // Up to three attempts per entry, but a win moves on: level 1 takes one attempt and level
        // 2 uses all three, four starts in total.
        var solver = Start(f, new SolverSetting(string.Empty, "1,2", false, 0, true, 3, 1f));
        solver.OnLevelFinished(true, ToolFixture.Row(1));
        for (var i = 0; i < 3; i++)
        {
            solver.OnLevelFinished(false, ToolFixture.Row(2, "Fail"));
        }

        Assert.Equal([1, 2, 2, 2], f.Handler.Started);
        Assert.False(solver.IsActive);
        Assert.Equal(2, solver.CurrentLevelIndex);
    }

    [Fact]
    public void A_report_after_stop_changes_nothing()
    {
        using var f = new ToolFixture();
        var solver = Start(f, new SolverSetting(string.Empty, "1-3", false, 0, false, 1, 1f));
        solver.StopSolver();
        solver.OnLevelFinished(true, ToolFixture.Row(1));

        Assert.Equal([1], f.Handler.Started);
        Assert.Equal(1, f.Handler.SolverStops);
        // The late report was not counted as a play either, and no second stop was sent to the
        // handler.
        Assert.Equal(0, solver.CurrentPlayCount);
    }

    [Fact]
    public void Random_mode_plays_each_entry_once_in_some_order_and_a_count_of_zero_stops_at_once()
    {
        using var f = new ToolFixture();
        // The count of 50 is far above the six entries, yet each is played only once. The order is
        // random, so the started levels are sorted before comparing.
        var solver = Start(f, new SolverSetting(string.Empty, "1-6", true, 50, false, 0, 1f));
        PlayOut(f, solver, cleared: true);
        Assert.Equal([1, 2, 3, 4, 5, 6], f.Handler.Started.Order());

        var empty = Start(f, new SolverSetting(string.Empty, "1-6", true, 0, false, 1, 1f));
        Assert.False(empty.IsActive);
        // One stop for the finished run and one for the empty one, so the handler is told even if
        // no level was played.
        Assert.Equal(2, f.Handler.SolverStops);
    }

    [Fact]
    public void Buffered_rows_go_in_blocks_and_the_rest_is_sent_at_stop()
    {
        using var f = new ToolFixture();
        var solver = SolverManager.Instance;
        // Rows are held back until two levels are done, then sent as one block.
        solver.SendLogLevelCount = 2;
        Start(f, new SolverSetting("blocks", "1-3", false, 0, true, 3, 1f));
        for (var level = 1; level <= 2; level++)
        {
            for (var i = 0; i < 3; i++)
            {
                solver.OnLevelFinished(false, ToolFixture.Row(level, "Fail"));
            }
        }

        // The last entry is cleared at its first attempt: its one row is still buffered when the run stops.
        solver.OnLevelFinished(true, ToolFixture.Row(3));

        Assert.False(solver.IsActive);
        Assert.True(f.Until(() => f.Sheet.Orders.Count(o => o.Order == "setRange") == 2));
        var blocks = f.Sheet.Orders.Where(o => o.Order == "setRange").Select(o => o.Get("row")).Order().ToList();
        // Levels 1 and 2 lose three times each, so the first block has six rows, 2 to 7. The
        // single row of level 3 follows at row 8 when the run stops.
        Assert.Equal(["2", "8"], blocks);
        Assert.Equal("3", f.Sheet.Row(ToolFixture.SheetId, "blocks", 8)![0]);
        Assert.Empty(solver.LogDataList);
    }

    [Fact]
    public void Without_the_games_handler_a_run_does_not_start()
    {
        using var game = new GameTestHost();
        SolverManager.Instance.StartSolver(new SolverSetting(string.Empty, "1", false, 0, false, 1, 1f));
        Assert.False(SolverManager.Instance.IsActive);
        // With no handler to ask for the last level the answer is -1.
        Assert.Equal(-1, SolverManager.Instance.GetLastLevelIndex());
    }

    /// <summary>
    /// Sets the handler before starting, since a run without one is refused. It returns the shared
    /// instance, so a second call in the same test restarts the same solver.
    /// </summary>
    private static SolverManager Start(ToolFixture f, SolverSetting setting)
    {
        var solver = SolverManager.Instance;
        solver.SetSolverHandler(f.Handler);
        solver.StartSolver(setting);
        return solver;
    }

    private static void PlayOut(ToolFixture f, SolverManager solver, bool cleared)
    {
        // The guard ends the loop after 100 reports, so a solver that never stops fails the test
        // instead of hanging it.
        for (var guard = 0; solver.IsActive && guard < 100; guard++)
        {
            solver.OnLevelFinished(cleared, ToolFixture.Row(solver.CurrentLevelIndex, cleared ? "Clear" : "Fail"));
            f.Host.Step();
        }
    }
}
