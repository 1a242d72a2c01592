using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The whole turn loop on a scripted screen, from the level start to a clear and to a loss.</summary>
public sealed class TurnLoopTests
{
    [Fact]
    public void Two_turns_step_down_then_clear_pays_coins_saves_progress_and_goes_to_the_main_page()
    {
        using var f = new PlayFixture(progressLevel: 10);

        // 3 x 5, one ball: a brick of count 2 and a coin brick in row 2.
        var level = Board.Level(3, 5, 5, 1, new At(6, 100, 2), new At(7, 1000, 1));
        level.index = 19;
        f.Start(level);

        // Nothing to open with: input is open in the same frame.
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);

        f.View.Aims.Enqueue([6, 7]);
        f.View.Aims.Enqueue([3]);
        f.RunUntilPopup("ClearPopup");

        Assert.Equal(2, f.Manager.turnCount);
        Assert.Equal(1, f.Manager.warningCount);
        Assert.Equal(GAME_STATE.GAME_CLEAR, f.State);

        // Turn 1 ends with the step-down and the warning (the brick now stands in row 1); turn 2's last crash speeds up.
        var turn = f.Entries("ShootBalls", "Reset", "MoveDown", "AfterEffect", "SetWarning", "SetFast", "ShowLevelComplete", "popup:");
        Assert.Equal(
            ["ShootBalls:1", "Reset", "MoveDown", "AfterEffect", "SetWarning:True", "ShootBalls:1", "SetFast", "Reset", "ShowLevelComplete", "popup:ClearPopup"],
            turn);

        Assert.Equal(1, f.Wallet["coin"]);
        Assert.True(f.Wallet.Saves >= 1);
        Assert.True(level.record.isClear);
        Assert.Equal(20, PlayFixture.Progress.currentLevelIndex);
        var param = Assert.IsType<ClearPopupParam>(f.Popups["ClearPopup"].Param);
        Assert.Equal((20, false, 20), (param.level, param.isAlreadyClear, param.scoreData!.score));

        // First clear: the meta features in their order, then the losing streak.
        Assert.Equal(
            ["BallCollection.CheckOpenPack", "MedalRush.ClearLevel", "CoinBank.GetCoin:0", "WeekendBundle.ClearLevel", "MasterOfChapter.ClearLevel", "LosingStreak.ClearLevel"],
            f.Entries("BallCollection", "MedalRush", "CoinBank", "WeekendBundle", "MasterOfChapter", "LosingStreak"));

        f.Close("close");
        Assert.Equal("page:MainPage=clear", f.Journal[^1]);
    }

    [Fact]
    public void A_loss_is_continued_by_video_then_given_up_and_retried()
    {
        using var f = new PlayFixture();

        // One tough brick in each of rows 1 to 5; the shots touch nothing.
        var level = Board.Level(3, 6, 6, 1, new At(3, 100, 50), new At(7, 100, 50), new At(11, 100, 50), new At(12, 100, 50), new At(16, 100, 50));
        f.Start(level);
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");

        Assert.Equal(GAME_STATE.GAME_OVER, f.State);
        var offer = Assert.IsType<ContinuePopupParam>(f.Popups["ContinuePopup"].Param);
        Assert.Equal(0, offer.continueCount);

        // A video continue clears the bottom row; the next row up is in danger.
        f.Close("remove_1");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        Assert.Equal(1, f.Manager.rewardContinueCount);
        Assert.Equal(1, f.Model.GetMinHeight());
        Assert.Equal("SetWarning:True", f.Entries("SetWarning")[^1]);

        // No hook of a loss ran for the continued game over.
        Assert.Empty(f.Entries("Heart", "MedalRush", "LosingStreak"));

        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");
        f.Close(null);
        f.RunUntilPopup("ReadyPopup");

        Assert.Equal(
            ["Heart.UseHeart", "MedalRush.GameOver", "LosingStreak.GameOver:False", "ProtectMedalRush.GameOver"],
            f.Entries("Heart", "MedalRush", "LosingStreak", "ProtectMedalRush"));
        var retry = Assert.IsType<ReadyPopupParam>(f.Popups["ReadyPopup"].Param);
        Assert.True(retry.isFailPopup);
        Assert.Same(level, retry.levelData);

        f.Close("retry");
        Assert.Equal("page:PlayPage=level", f.Journal[^1]);
    }

    [Fact]
    public void Input_is_closed_while_a_popup_shows_and_outside_CAN_INPUT()
    {
        using var f = new PlayFixture();
        f.Start(Board.Level(3, 4, 4, 1, new At(6, 100, 5)));
        Assert.True(f.Manager.CanInput());

        f.Manager.OpenPausePopup();
        Assert.Equal(GAME_STATE.PAUSE, f.State);
        Assert.False(f.Manager.CanInput());

        f.Close(null);
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);

        f.View.Aims.Enqueue([6]);
        f.RunUntil(() => f.State == GAME_STATE.MOVE_BALL);
        Assert.False(f.Manager.CanInput());
    }

    [Fact]
    public void Bricks_above_the_view_step_down_again_without_giving_input_back()
    {
        using var f = new PlayFixture();

        // 3 x 8 with 4 rows shown: the only brick sits in row 6, three rows above the view.
        f.Start(Board.Level(3, 8, 4, 1, new At(19, 100, 5), new At(1, 100, 1)));
        f.View.Aims.Enqueue([1]);
        Assert.True(f.RunUntil(() => f.Manager.turnCount == 1 && f.State == GAME_STATE.CAN_INPUT));

        Assert.Equal(3, f.View.Count("MoveDown"));
        Assert.Equal(3, f.Model.GetMinHeight());
    }

    [Fact]
    public void A_hidden_brick_that_cannot_move_gives_input_back_instead_of_stepping_down_forever()
    {
        using var f = new PlayFixture();

        // A fixed brick above the three rows shown never comes down.
        f.Start(Board.Level(3, 6, 3, 1, new At(13, 100, 5, 100), new At(1, 100, 1)));
        f.View.Aims.Enqueue([1]);
        Assert.True(f.RunUntil(() => f.Manager.turnCount == 1 && f.State == GAME_STATE.CAN_INPUT));
        Assert.Equal(1, f.View.Count("MoveDown"));
    }

    [Fact]
    public void The_last_brick_crashed_by_an_all_bomb_calls_every_ball_back_and_ends_the_turn_once()
    {
        using var f = new PlayFixture();

        // An all-bomb (3 x 3) in the bottom rows and one brick beside it; three balls.
        f.Start(Board.Level(4, 5, 5, 3, new At(0, 704, 1), new At(7, 100, 5)));
        f.View.Aims.Enqueue([0]);
        f.RunUntilPopup("ClearPopup");
        f.Host.RunFrames(30);

        Assert.Equal(0.75f, Vane.Time.Scale);
        Assert.False(f.View.isShowTextEffect);
        Assert.Equal(1, f.View.Count("ReturnAllBalls"));
        Assert.Equal(1, f.View.Count("ShowLevelComplete"));
        Assert.Single(f.Entries("popup:ClearPopup"));
    }

    [Fact]
    public void Classic_mode_adds_a_line_after_every_step_down_and_scores_the_turns()
    {
        using var f = new PlayFixture();
        Corvella.Quorvane.gameMode = GAME_MODE.CLASSIC;
        var classic = GameModeManager.Instance.classicMode;
        classic.Init();
        f.Start(classic.GetClassicModeLevelData());
        f.View.Aims.Enqueue([]);
        f.View.Aims.Enqueue([]);
        Assert.True(f.RunUntil(() => f.Manager.turnCount == 2 && f.State == GAME_STATE.CAN_INPUT));

        Assert.Equal(f.View.Count("MoveDown"), f.View.Count("AddNextLine"));
        Assert.Equal(2, f.Model.GetScoreData()!.score);
    }
}
