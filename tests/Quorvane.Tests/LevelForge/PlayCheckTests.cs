/*
 * Checks the play check at two depths. Most tests play small hand-made levels for real, through
 * the `playcheck` command or PlayCheck.Play, and look at the report and at the data left loaded
 * afterwards. The bookkeeping test plays nothing: it feeds made-up wins and losses to a
 * PlayCheckSolver whose FakeHandler only records which levels it is asked to start. Root holds the
 * loaded level data as static state, so the test that reloads it must put the earlier choice back.
 */
using Corvella;
using QuorvaneTests.game.core;
using LevelForge;

namespace QuorvaneTests.LevelForge;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The play check: levels played by the solver's aim on the real play screen, and its attempt bookkeeping.</summary>
public sealed class PlayCheckTests
{
    /// <summary>
    /// Changes the given level and returns the same object, so it can wrap a Board.Level call. The
    /// index counts from 0 and the key from 1: index 0 gets the key of level 1.
    /// </summary>
    private static Data.LevelData Keyed(Data.LevelData level, int index)
    {
        level.key = global::LevelForge.LevelGenerator.LevelKey(index + 1);
        level.index = index;
        return level;
    }

    private static Data.Root Set()
    {
        // Starts from a set that passes validation and swaps only its levels, so the ball packs
        // and the rest stay valid.
        var root = ForgeFixtures.ValidSet();
        root.pack!.levelList.Clear();

        // 1: one weak brick; 2: a wall of tough bricks two rows up, lost on the second step-down; 3: a few weak bricks.
        root.pack.levelList.Add(Keyed(Board.Level(5, 6, 6, 6, new At(15, 100, 1)), 0));
        // The board is three cells wide, so cells 6 to 8 fill row 2 from side to side and leave no
        // gap to shoot through. With 90 life in each brick, two turns cannot break it.
        root.pack.levelList.Add(Keyed(Board.Level(3, 5, 5, 2, new At(6, 100, 90), new At(7, 100, 90), new At(8, 100, 90)), 1));
        root.pack.levelList.Add(Keyed(Board.Level(5, 6, 6, 6, new At(15, 100, 2), new At(17, 100, 1), new At(19, 100, 1)), 2));
        return root;
    }

    [Fact]
    public void A_range_of_levels_is_played_and_reported_with_the_clearing_attempt_and_a_summary()
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("set.bin");
        File.WriteAllBytes(file, SetWriter.Write(Set()));

        // The range includes both ends, so levels 2 and 3 are played and level 1 is left out.
        var (code, stdout, stderr) = ForgeFixtures.Run("playcheck", file, "--attempts", "2", "--levels", "2-3");

        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One line for each of the two levels played, then the summary, then the time taken. The
        // time differs between runs, so only its start is compared.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level   2: not cleared in 2 attempts, best score ", lines[0], StringComparison.Ordinal);
        Assert.Contains(", turns 2,", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level   3: cleared at attempt 1, best score ", lines[1], StringComparison.Ordinal);
        // The total counts the levels in the range, not in the set: 1 of 2, though the file holds
        // three.
        Assert.Equal("cleared 1 of 2 levels (attempt 1: 1, attempt 2: 0); never: 1", lines[2]);
        Assert.StartsWith("played in ", lines[3], StringComparison.Ordinal);
    }

    /// <summary>
    /// A zero count or a reversed range is a usage error, whatever the file holds. The range 4-5 is
    /// well formed and is refused only because this set ends at level 3.
    /// </summary>
    [Theory]
    [InlineData("--attempts", "0", "usage:")]
    [InlineData("--levels", "3-2", "usage:")]
    [InlineData("--levels", "4-5", "refused:")]
    public void Bad_options_are_refused_before_anything_is_played(string option, string value, string expected)
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("set.bin");
        File.WriteAllBytes(file, SetWriter.Write(Set()));

        var (code, stdout, stderr) = ForgeFixtures.Run("playcheck", file, option, value);

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        Assert.StartsWith(expected, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_level_data_is_back_after_a_run()
    {
        // The shipped set is picked here, not left to whichever test happened to pick one before.
        var postfix = Root.GetPostfix();
        Root.SetPostfix("MASTER");
        try
        {
            Root.Reload();
            // Taken after the reload, so it counts the shipped levels. If the run left its own set
            // loaded, the count at the end would be 3.
            var before = Root.Data!.pack!.levels.Count;
            var results = PlayCheck.Play(SetWriter.Write(Set()), [1], 1);

            var r = Assert.Single(results);
            Assert.Equal((1, 1, 0), (r.Level, r.ClearedAt, r.TimedOut));
            Assert.True(r.BestScore > 0 && r.Turns > 0, r.ToString());
            Assert.Equal(before, Root.Data!.pack!.levels.Count);
        }
        finally
        {
            // The postfix goes back first because Reload has to load the set it names. In a
            // finally block, this happens even when an assertion fails, so later tests do not see
            // this test's choice.
            Root.SetPostfix(postfix);
            Root.Reload();
        }
    }

    /// <summary>
    /// Plays are written as W or L for won or lost, then score, slash, turns. The first row uses up
    /// the limit of three attempts without a clear, which is reported as ClearedAt 0.
    /// </summary>
    [Theory]
    [InlineData("L100/5 L300/7 L200/6", 0, 300, 7)] // never cleared: the best loss is reported
    [InlineData("L900/5 W500/4", 2, 900, 4)] // the best score may be a loss's, the turns are the clear's
    [InlineData("W500/4", 1, 500, 4)]
    public void Attempts_stop_at_the_first_clear_or_the_limit(string plays, int clearedAt, int bestScore, int turns)
    {
        // For example, "L900/5" becomes Won false, Score 900 and Turns 5.
        var attempts = plays.Split(' ').Select(p => (Won: p[0] == 'W', Score: int.Parse(p[1..p.IndexOf('/', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture),
            Turns: int.Parse(p[(p.IndexOf('/', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var handler = new FakeHandler();
        var scores = new Queue<int>(attempts.Select(a => a.Score));
        // The solver gets levels 4 and 9, three attempts per level and a function that supplies
        // the score. The queue holds one score per attempt, so asking for more than that would
        // throw.
        var solver = new PlayCheckSolver(handler, [4, 9], 3, scores.Dequeue);
        solver.Start();
        foreach (var a in attempts)
        {
            // The result carries turns and stars but no score; the solver takes that from the
            // queue.
            solver.OnLevelFinished(a.Won, new CustomSolverResult { UsedMoveCount = a.Turns, starCount = a.Won ? 2 : 0 });
        }

        // Level 9 has been started but not finished, so level 4 alone has a result.
        var r = Assert.Single(solver.Results);
        Assert.Equal((4, clearedAt, bestScore, turns), (r.Level, r.ClearedAt, r.BestScore, r.Turns));

        // The same level again after each loss, then the next level with a fresh count.
        Assert.Equal(Enumerable.Repeat(4, attempts.Count).Append(9), handler.Started);
        Assert.Equal(0, solver.playCount);
        Assert.True(solver.IsActive);
    }

    /// <summary>
    /// Stands in for the play screen. StartLevel only notes the level, so the test itself decides
    /// when an attempt ends and how.
    /// </summary>
    private sealed class FakeHandler : ISolverHandler
    {
        public List<int> Started { get; } = new();

        public int GetLastLevelIndex() => 9;

        public void StartLevel(int levelIndex) => Started.Add(levelIndex);

        public void StartSolver()
        {
        }

        public void StopSolver()
        {
        }

        public string GetGoogleSheetId() => string.Empty;
    }
}
