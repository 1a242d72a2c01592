/*
 * Covers how a level ends: what is recorded, which popups follow one another and which page comes
 * last. Most tests play to the end with scripted aims, where an empty aim is a shot that hits
 * nothing, then answer each popup through PlayFixture.Close and read the journal, the popup
 * parameters or a fake logger. The solver tests install FakeSolver through PlayPorts before Start,
 * which sends the outcome to it in place of the popups.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Stage names and records, the replay of a cleared level, the offers after a clear and a loss, the classic result.</summary>
public sealed class ResultTests
{
    /// <summary>
    /// The number is the index plus one, padded to at least two digits: 0 gives 01 and 119 gives
    /// 120. A missing author leaves nothing after the '@'.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.NORMAL, 0, "x", "000_NORMAL/000_NORMAL/01@x")]
    [InlineData(GAME_MODE.NORMAL, 119, null, "000_NORMAL/000_NORMAL/120@")]
    [InlineData(GAME_MODE.CLASSIC, 2, "ab", "001_CLASSIC/001_CLASSIC/03@ab")]
    public void Stage_names(GAME_MODE mode, int index, string? author, string expected)
    {
        var level = Board.Level(3, 3, 3, new At(0, 100));
        level.index = index;
        level.author = author;
        Assert.Equal(expected, GameManager.GetStageName(mode, level));
    }

    [Fact]
    public void A_give_up_records_the_moves_left_and_the_fail_reason()
    {
        using var f = new PlayFixture();
        var logger = new FakeClearInfoLogger();
        PlayPorts.Install(PlayPorts.Current with { clearInfoLoggerFactory = () => logger });

        // The last brick tops out in row 5: six moves given.
        var level = Board.Level(3, 6, 6, 1, new At(3, 100, 50), new At(6, 100, 50), new At(9, 100, 50), new At(12, 100, 50), new At(16, 100, 50));
        level.author = "a";
        f.Start(level);
        // The lowest brick starts in row 1, so one miss brings the continue offer. The offer
        // crashes three of the five bricks, and the two left, from rows 4 and 5, take three more
        // misses to bring the next one.
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");
        f.Close("remove_free");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        f.View.Aims.Enqueue([]);
        f.View.Aims.Enqueue([]);
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");
        f.Close(null);

        Assert.Equal("Start:000_NORMAL/000_NORMAL/01@a:0:True:6", logger.Calls[0]);
        Assert.Equal(["OnContinue", "OnEarnMoveCount:3"], logger.Calls.Skip(1).Take(2));
        // Four turns of six moves; the continue's three crashes scored 10 + 20 + 30.
        Assert.Equal(4, f.Manager.turnCount);
        // Six moves given less four turns leaves 2, and the score is the 60 from the crashes
        // alone, since no shot hit a brick.
        Assert.Equal("Finish:0:0:2:60:use_all_moves", logger.Calls[^1]);
        Assert.Equal(1f - (1f / 6f), logger.Narrowness);
    }

    /// <summary>
    /// The player is at level 30 and replays index 5, already cleared with three stars. Neither the
    /// stars nor the progress index may move, and the other hooks must leave no entry.
    /// </summary>
    [Fact]
    public void Replaying_a_cleared_level_keeps_the_best_stars_and_runs_only_the_losing_streak_hook()
    {
        using var f = new PlayFixture(progressLevel: 30);
        var level = Board.Level(3, 4, 4, 1, new At(4, 100, 1));
        level.index = 5;
        level.record.isClear = true;
        level.record.starCount = 3;
        f.Meta.MasterPopup = true;
        f.Start(level);
        f.View.Aims.Enqueue([4]);
        f.RunUntilPopup("ClearPopup");

        Assert.Equal(3, level.record.starCount);
        Assert.Equal(29, PlayFixture.Progress.currentLevelIndex);
        Assert.Equal(["LosingStreak.ClearLevel"], f.Entries("BallCollection", "MedalRush", "CoinBank", "WeekendBundle", "MasterOfChapter", "LosingStreak"));
        Assert.True(Assert.IsType<ClearPopupParam>(f.Popups["ClearPopup"].Param).isAlreadyClear);

        // The offer follows the clear popup, and the clear popup's own result chooses the page.
        f.Close("continue");
        Assert.Equal("MasterOfChapterPopup", PlayFixture.TopPopup);
        f.Close("close");
        // The page gets "continue" from the clear popup, not the "close" that answered the offer,
        // so the first result has to be kept while the second popup is open.
        Assert.Equal("page:MainPage=continue", f.Journal[^1]);
    }

    /// <summary>
    /// Each null declines an offer. The order is continue, don't give up, then ReadyPopup, and the
    /// offer is journaled once.
    /// </summary>
    [Fact]
    public void The_dont_give_up_offer_comes_before_the_fail_popup()
    {
        using var f = new PlayFixture();
        f.Meta.DontGiveUp = true;
        f.Start(Board.Level(3, 4, 4, 1, new At(3, 100, 50)));
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");
        f.Close(null);
        f.RunUntilPopup("DontGiveUpPopup");
        f.Close(null);
        f.RunUntilPopup("ReadyPopup");
        Assert.Equal(["DontGiveUp.ShowPopup"], f.Entries("DontGiveUp"));
    }

    [Fact]
    public void A_continue_offer_that_cannot_open_counts_as_declined_so_the_level_never_hangs()
    {
        using var f = new PlayFixture();
        // With its popup unregistered the offer cannot open. The loss must still run on to
        // ReadyPopup and use one heart.
        K2VModule.Pivrane.PopupManager.Remove("ContinuePopup");
        f.Start(Board.Level(3, 4, 4, 1, new At(3, 100, 50)));
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ReadyPopup");
        Assert.Equal(["Heart.UseHeart"], f.Entries("Heart"));
    }

    /// <summary>
    /// A tie is not a record: 7 against 7 leaves the flag false, while 9 against 7 stores 9. The
    /// popup is given the best score after the update, so it matches the stored one.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 7, false)]
    [InlineData(7, 7, 7, false)]
    [InlineData(9, 7, 9, true)]
    public void Classic_result_stores_only_a_better_score(int turns, int best, int bestAfter, bool isNewRecord)
    {
        using var f = new PlayFixture();
        Quorvane.gameMode = GAME_MODE.CLASSIC;
        ClassicMode.BestScore = best;
        f.Start(Board.Level(3, 4, 4, 1, new At(3, 100, 50)));
        // Turn count and score get the same number, so the case holds whichever of the two the
        // result is taken from.
        f.Manager.turnCount = turns;
        f.Model.SetScore(turns);
        f.Manager.GameOver();
        f.Close(null);

        var param = Assert.IsType<ClassicModeResultPopupParam>(f.Popups["ClassicModeResultPopup"].Param);
        Assert.Equal((bestAfter, isNewRecord, bestAfter), (param.bestScore, param.isNewRecord, ClassicMode.BestScore));
        f.Close("close");
        Assert.Equal("page:MainPage=mode", f.Journal[^1]);
    }

    [Fact]
    public void Under_the_solver_a_clear_and_a_loss_go_to_the_solver_and_nothing_else_happens()
    {
        using var f = new PlayFixture();
        var solver = new FakeSolver();
        PlayPorts.Install(PlayPorts.Current with { solverManager = solver });
        f.Meta.Selected[0] = true;
        // The aim has to be queued before Start, because under the solver the first shot goes
        // during Start itself.
        f.View.Aims.Enqueue([4]);
        f.Start(Board.Level(3, 4, 4, 1, new At(4, 100, 1)));

        // No opening step, and the first shot goes at once.
        Assert.Equal(GAME_STATE.MOVE_BALL, f.State);
        Assert.True(f.RunUntil(() => solver.Results.Count == 1));
        Assert.True(solver.Results[0].Cleared);
        Assert.Equal("1", solver.Results[0].Row.GetValue()[3]);
        Assert.Null(PlayFixture.TopPopup);

        // Calling GameOver directly stands for a loss; it must add a second result, marked as not
        // cleared.
        f.Manager.GameOver();
        Assert.False(solver.Results[1].Cleared);
    }

    [Fact]
    public void A_solver_turn_that_runs_too_long_has_its_balls_called_back()
    {
        using var f = new PlayFixture();
        PlayPorts.Install(PlayPorts.Current with { solverManager = new FakeSolver() });

        // The screen never lands the balls on its own: only the watchdog ends the turn.
        f.View.Aims.Enqueue([]);
        f.View.HoldBalls = true;
        f.Start(Board.Level(3, 6, 6, 1, new At(9, 100, 50)));
        Assert.Equal(GAME_STATE.MOVE_BALL, f.State);
        // The turn is still running after 299 seconds and has been called back by 309, so the
        // limit lies between the two. The count of 1 also shows that the call is not repeated
        // every frame.
        f.Host.RunSeconds(299);
        Assert.Equal(GAME_STATE.MOVE_BALL, f.State);
        f.Host.RunSeconds(10);
        Assert.Equal(1, f.View.Count("ReturnAllBalls"));
    }

    /// <summary>
    /// The scale is multiplied by itself, so 2 becomes 4 and the normal scale of 1 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(1f, 1f)]
    public void Starting_the_solver_squares_the_time_scale(float scale, float expected)
    {
        using var f = new PlayFixture();
        Vane.Time.Scale = scale;
        new CustomSolverHandler(10).StartSolver();
        Assert.Equal(expected, Vane.Time.Scale);
    }

    [Fact]
    public void A_solver_row_lists_its_nine_cells_in_order()
    {
        // The cells follow the constructor's argument order as text, with booleans written "True"
        // and "False"; moving an argument would shift the columns.
        var row = new CustomSolverResult(7, true, 2, 12, 30, 4, 3, false, 0);
        Assert.Equal(["7", "True", "2", "12", "30", "4", "3", "False", "0"], row.GetValue());
    }

    /// <summary>
    /// Reports itself active at all times, so installing it is enough to switch play to the solver
    /// path. It only collects results in call order and starts no next level.
    /// </summary>
    private sealed class FakeSolver : ISolverManager
    {
        public List<(bool Cleared, IBaseSheetData Row)> Results { get; } = new();

        public bool IsActive => true;

        public int CurrentLevelIndex => 1;

        public int playCount => 1;

        public float allowedMoveMultiplier => 1f;

        public void OnLevelFinished(bool isCleared, IBaseSheetData result) => Results.Add((isCleared, result));
    }
}
