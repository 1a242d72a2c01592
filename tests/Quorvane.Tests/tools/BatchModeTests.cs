/*
 * Drives a batch run from its command-line arguments to the quit request. ParseArguments fills the
 * static parameters of EnvironmentArgumentHelper, Validate checks them against a working folder,
 * InitializeAutoStartSolver opens the log file there and StartSolver plays the levels. The helper
 * and SolverManager are shared static state, so each test first makes a GameTestHost or
 * ToolFixture and then calls these steps in that order. The tests that play a run report the
 * finished levels themselves, in place of a real game.
 */
using K2VModule.CheatPad;
using ToolServers;

namespace QuorvaneTests.tools;

public sealed class BatchModeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own empty folder. The
    /// checks that count or forbid files in it rely on that.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("batch-").FullName;

    /// <summary>
    /// The recursive delete removes symbolic links themselves and leaves their targets alone, so a
    /// folder outside needs its own cleanup.
    /// </summary>
    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void Arguments_are_key_value_pairs_in_any_case_and_the_last_one_wins()
    {
        using var game = new GameTestHost();
        // None of these is a usable pair: two have no equals sign, one has two, one has an empty
        // key and one an empty value. With nothing taken the parse returns false.
        Assert.False(EnvironmentArgumentHelper.ParseArguments(["--frames", "5", "a=b=c", "=3", "Levels="]));

        Assert.True(EnvironmentArgumentHelper.ParseArguments(["RUNGROUP=night1", "levels=1", "LeVeLs=3-5", "ExtraParameter=x y"]));
        // Keys are stored in lower case, so the second spelling of levels replaces the value 1
        // with 3-5 but keeps its place between the other two keys.
        Assert.Equal(["rungroup", "levels", "extraparameter"], EnvironmentArgumentHelper.Parameters.Keys);
        Assert.Equal("3-5", EnvironmentArgumentHelper.GetLevels());
        Assert.Equal("x y", EnvironmentArgumentHelper.ExtraParameter);
        // Neither number was given, so these are the defaults: one play per level and a move
        // multiplier of 3.
        Assert.Equal(1, EnvironmentArgumentHelper.GetPlayCount());
        Assert.Equal(3, EnvironmentArgumentHelper.GetMoveMultiplier());
        Assert.True(game.Log.Any("\"a=b=c\" is not key=value"));
    }

    /// <summary>
    /// A null error marks a group that is taken; otherwise the text is a fragment of the message.
    /// The case a/../../up goes down one folder and up two, so it ends one above the working folder
    /// although it starts inside. The last two hold a character no path may contain and a single
    /// name that is too long.
    /// </summary>
    [Theory]
    [InlineData("night1", null)]
    [InlineData("runs/night1", null)]
    [InlineData(" ", "RunGroup")]
    [InlineData("/tmp/elsewhere", "RunGroup")]
    [InlineData("../up", "RunGroup")]
    [InlineData("a/../../up", "RunGroup")]
    [InlineData("night1\0", "RunGroup")]
    [InlineData("runs/n1234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890", "longer than the file system takes")]
    public void A_run_group_must_stay_inside_the_working_folder(string group, string? error)
    {
        using var game = new GameTestHost();
        EnvironmentArgumentHelper.ParseArguments(["RunGroup=" + group, "PlayCount=2"]);
        var problem = EnvironmentArgumentHelper.Validate(_work);
        if (error is null)
        {
            Assert.Null(problem);
            Assert.Null(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
            // Only the start is compared, because the file name below the group folder is
            // generated for the run.
            Assert.StartsWith(Path.Combine(_work, group), EnvironmentArgumentHelper.LogFile, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(error, problem, StringComparison.Ordinal);
            // Initializing must refuse by itself as well, and before it touches the disk: no log
            // path is set and not even the group folder is left behind.
            Assert.NotNull(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
            Assert.Null(EnvironmentArgumentHelper.LogFile);
            Assert.Empty(Directory.EnumerateFileSystemEntries(_work));
        }
    }

    /// <summary>
    /// The extremes guard the number parsing. 2147483648 is one more than an int holds and must
    /// give the range message, not an overflow, while -2147483648--1 has no reading as a level or a
    /// range. The open ranges 9- and -4 are accepted in the same list as plain levels.
    /// </summary>
    [Theory]
    [InlineData("PlayCount=two", "playcount must be a whole number")]
    [InlineData("MoveMultiplier=-1", "movemultiplier must be from 1 to 10")]
    [InlineData("MoveMultiplier=0", "movemultiplier must be from 1 to 10")]
    [InlineData("MoveMultiplier=2147483647", "movemultiplier must be from 1 to 10")]
    [InlineData("Levels=-2147483648--1", "each part must be a level number or a range")]
    [InlineData("Levels=1-3,-", "each part must be a level number or a range")]
    [InlineData("Levels=0-3", "level numbers run from 1 to 999999")]
    [InlineData("Levels=1-2147483648", "level numbers run from 1 to 999999")]
    [InlineData("Levels=5-3", "the range 5-3 ends before it starts")]
    [InlineData("Levels=1-3,7,9-,-4", null)]
    [InlineData("MoveMultiplier=10", null)]
    public void A_number_or_level_list_outside_what_a_run_can_play_is_refused_before_the_run(string argument, string? error)
    {
        using var game = new GameTestHost();
        EnvironmentArgumentHelper.ParseArguments([argument]);
        var problem = EnvironmentArgumentHelper.Validate(_work);
        if (error is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(error, problem, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The three groups are the link itself, a folder below it, and a chain: inside/up points to
    /// ../link, which points outside. Looking only at the first link's target would pass the chain,
    /// since that target still lies in the working folder.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("link/night1")]
    [InlineData("inside/up/night1")]
    public void A_run_group_that_leads_out_of_the_working_folder_through_a_link_is_refused(string group)
    {
        using var game = new GameTestHost();
        var outside = Directory.CreateTempSubdirectory("batch-outside-").FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(_work, "link"), outside);
            Directory.CreateDirectory(Path.Combine(_work, "inside"));
            // A relative target is resolved from the folder that holds the link, so ../link seen
            // from inside is the link made above.
            Directory.CreateSymbolicLink(Path.Combine(_work, "inside", "up"), "../link");
            EnvironmentArgumentHelper.ParseArguments(["RunGroup=" + group]);

            Assert.Contains("leads elsewhere through a link", EnvironmentArgumentHelper.Validate(_work), StringComparison.Ordinal);
            Assert.NotNull(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
            // An empty target folder proves that neither the group folder nor a log file was made
            // through the link before the refusal.
            Assert.Empty(Directory.EnumerateFileSystemEntries(outside));
        }
        finally
        {
            // This folder is not below the working folder, so Dispose would not remove it.
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Links are not refused as such, only where they lead: latest points to runs, so the log file
    /// turns up in runs/night1.
    /// </summary>
    [Fact]
    public void A_run_group_behind_a_link_that_stays_inside_the_working_folder_is_taken()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(Path.Combine(_work, "runs"));
        Directory.CreateSymbolicLink(Path.Combine(_work, "latest"), "runs");
        EnvironmentArgumentHelper.ParseArguments(["RunGroup=latest/night1"]);

        Assert.Null(EnvironmentArgumentHelper.Validate(_work));
        Assert.Null(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
        Assert.Single(Directory.GetFiles(Path.Combine(_work, "runs", "night1")));
    }

    [Fact]
    public void A_log_request_escapes_its_values_and_numbers_every_cell()
    {
        using var game = new GameTestHost();
        // The run group holds characters that would split or cut a query string if sent raw, and a
        // null result and nine cells cover the optional and numbered fields.
        var url = SolverWebRequest.BuildUrl("http://h:1/", new DefaultSolverWebRequestParameter
        {
            RunGroup = "a&b=c #d é",
            LevelIndex = 4,
            ExecutionTime = TimeSpan.FromSeconds(83.5),
            EndResult = null,
            Values = Enumerable.Range(1, 9).Select(i => "c" + i).ToArray(),
        });

        Assert.StartsWith("http://h:1/log.xlg?AppId=", url, StringComparison.Ordinal);
        var fields = SolverLogListener.Fields(url[(url.IndexOf('?', StringComparison.Ordinal) + 1)..]);
        // The order is part of the check. Fields left unset, such as the move counts, are still
        // sent, and the nine cells follow as v1 to v9.
        Assert.Equal(["AppId", "AppVersion", "RunGroup", "LevelIndex", "ExecutionTime", "EndResult", "InitialMoveCount", "UsedMoveCount",
            "v1", "v2", "v3", "v4", "v5", "v6", "v7", "v8", "v9"], fields.Select(x => x.Key));
        var values = fields.ToDictionary(x => x.Key, x => x.Value);
        Assert.Equal("a&b=c #d é", values["RunGroup"]);
        // 83.5 seconds are 1 minute 23.5 seconds, written in the constant TimeSpan format with
        // seven decimals.
        Assert.Equal("00:01:23.5000000", values["ExecutionTime"]);
        // A missing result is sent as an empty field instead of being left out, so the set of
        // fields stays the same.
        Assert.Equal(string.Empty, values["EndResult"]);
        Assert.Equal("c9", values["v9"]);
    }

    [Fact]
    public void A_batch_run_sends_one_request_per_attempt_then_the_total_and_quits_only_after_the_total_arrived()
    {
        using var f = new ToolFixture();
        Assert.True(EnvironmentArgumentHelper.ParseArguments(["RUNGROUP=night1", "levels=3-5", "playcount=2"]));
        Assert.Null(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
        // Starts at -1 so that a quit that never came can't be mistaken for one that came before
        // any request.
        var seenAtQuit = -1;
        EnvironmentArgumentHelper.quitApplication += () => seenAtQuit = f.Listener.Queries.Count;

        EnvironmentArgumentHelper.StartSolver(null, f.Handler, 1f);
        var reported = 0;
        // The condition also plays the game's part: each level the handler was told to start is
        // reported as failed. The index is raised with each report, so no start is reported twice,
        // and the inner loop also picks up a level that a report starts at once.
        Assert.True(f.Until(() =>
        {
            while (reported < f.Handler.Started.Count)
            {
                SolverManager.Instance.OnLevelFinished(false, ToolFixture.Row(f.Handler.Started[reported++], "Fail"));
            }

            return EnvironmentArgumentHelper.IsQuitRequested;
        }));

        var queries = f.Listener.Queries.Select(q => SolverLogListener.Fields(q).ToDictionary(x => x.Key, x => x.Value)).ToList();
        // Three levels played twice give six requests, and the total follows as a seventh with
        // level 0.
        Assert.Equal(["3", "3", "4", "4", "5", "5", "0"], queries.Select(q => q["LevelIndex"]));
        Assert.Equal("TOTAL", queries[^1]["EndResult"]);
        Assert.All(queries, q => Assert.Equal("night1", q["RunGroup"]));
        // Counted inside the quit callback: all seven requests, the total included, had reached
        // the listener by then.
        Assert.Equal(7, seenAtQuit);

        var log = Assert.Single(Directory.GetFiles(Path.Combine(_work, "night1")));
        // The name is 36 characters of lower-case hex digits and dashes, the length of a GUID, so
        // runs of the same group don't share a log file.
        Assert.Matches("^[0-9a-f-]{36}\\.txt$", Path.GetFileName(log));
        var lines = File.ReadAllLines(log);
        Assert.StartsWith("StartApplication: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("Parameter: levels: 3-5", lines);
        // One line per attempt, 3 levels times 2 plays; the total has its own closing line
        // instead.
        Assert.Equal(6, lines.Count(l => l.StartsWith("OnEndGame: ", StringComparison.Ordinal)));
        Assert.StartsWith("OnEndSolver: ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_service_that_is_down_still_lets_the_run_end()
    {
        // Nothing listens on this port, so requests to the log service fail.
        var closed = "http://127.0.0.1:" + QuorvaneTests.platform.LoopbackServer.ClosedPort();
        using var f = new ToolFixture(new Dictionary<string, string> { [Corvella.Settings.GameSettings.SolverLogUrlKey] = closed });
        EnvironmentArgumentHelper.ParseArguments(["RunGroup=down", "Levels=1"]);
        Assert.Null(EnvironmentArgumentHelper.InitializeAutoStartSolver(_work));
        EnvironmentArgumentHelper.StartSolver(null, f.Handler, 1f);
        // With one level and the default of one play, this single report ends the run and leads to
        // the total.
        SolverManager.Instance.OnLevelFinished(true, ToolFixture.Row(1));

        Assert.True(f.Until(() => EnvironmentArgumentHelper.IsQuitRequested));
        // The failed total is noted in the run's log file and the quit is still requested, so a
        // batch process can't hang on a dead service.
        Assert.Contains("TOTAL request failed", File.ReadAllText(EnvironmentArgumentHelper.LogFile!), StringComparison.Ordinal);
    }
}
