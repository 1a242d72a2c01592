/*
 * Drives the popups that stop a running level and checks the state the game returns to and the
 * journal entries left behind. A button press or an open call pauses the game, and
 * PlayFixture.Close answers the top popup and steps one frame so that the waiting flow can react.
 * Some answers lead to a second popup, so the closes must come in the order in which the popups
 * open.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The popups that interrupt a level: settings, quit or restart, ball collection, pause.</summary>
public sealed class PopupFlowTests
{
    /// <summary>
    /// One ball against a brick of 50 means that no shot can end the level while a popup is being
    /// tested.
    /// </summary>
    private static Data.LevelData Level() => Board.Level(3, 6, 6, 1, new At(9, 100, 50));

    [Fact]
    public void Settings_restart_then_close_resumes_in_the_state_before()
    {
        using var f = new PlayFixture();
        f.Start(Level());
        f.Manager.OnClickButton("Button_Setting");
        Assert.Equal(GAME_STATE.PAUSE, f.State);

        f.Close("restart");
        Assert.Equal("QuitPopup", PlayFixture.TopPopup);
        Assert.True(Assert.IsType<QuitPopupParam>(f.Popups["QuitPopup"].Param).isRestart);

        // Backing out of the confirmation returns straight to play, not to the settings, and must
        // cost no heart and change no page.
        f.Close("close");
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);
        Assert.Empty(f.Entries("Heart", "page:"));
    }

    /// <summary>
    /// The expected text is split at '|' into journal entries that must match in order. In normal
    /// mode quit and restart differ only in the flag given to LosingStreak.GameOver and in where
    /// they lead; classic mode charges nothing and only changes the page.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Heart.UseHeart|Heart.InitPlayTime|MedalRush.GameOver|LosingStreak.GameOver:True|page:MainPage=null")]
    [InlineData(false, true, "Heart.UseHeart|Heart.InitPlayTime|MedalRush.GameOver|LosingStreak.GameOver:False|popup:ReadyPopup")]
    [InlineData(true, false, "page:MainPage=null")]
    [InlineData(true, true, "page:PlayPage=level")]
    public void Quit_and_restart_charge_the_heart_once_in_a_normal_level_only(bool classic, bool restart, string expected)
    {
        using var f = new PlayFixture();
        var logger = new FakeClearInfoLogger();
        // The copy made by "with" keeps the fakes the fixture installed and swaps only the logger
        // factory.
        PlayPorts.Install(PlayPorts.Current with { clearInfoLoggerFactory = () => logger });
        Quorvane.gameMode = classic ? GAME_MODE.CLASSIC : GAME_MODE.NORMAL;
        f.Start(Level());

        f.Manager.OnClickButton("Button_Setting");
        f.Close(restart ? "restart" : "quit");
        // The first close answers the settings, this one the QuitPopup that follows. "quit"
        // confirms there for a restart as well.
        f.Close("quit");

        Assert.Equal(expected.Split('|'), f.Entries("Heart", "MedalRush", "LosingStreak", "page:", "popup:ReadyPopup"));
        Assert.Equal(GAME_STATE.PAUSE, f.State);
        Assert.StartsWith("Finish:0:", logger.Calls[^1]);
    }

    [Fact]
    public void Ball_collection_before_it_opens_toasts_except_in_the_opening_and_only_opens_while_aiming()
    {
        using var f = new PlayFixture();
        f.Manager.OnClickButton("Button_BallCollection");
        Assert.Equal(1, f.View.Count("ShowBallCollectionToast"));

        // The tutorial holds the level before input opens. The button stays silent there, so the
        // toast count remains 1, and a direct open call is refused too.
        f.Meta.TutorialLevels.Add(1);
        f.Start(Level());
        f.Manager.OnClickButton("Button_BallCollection");
        Assert.Equal(1, f.View.Count("ShowBallCollectionToast"));

        f.Manager.OpenBallCollectionPopup();
        Assert.Null(PlayFixture.TopPopup);
        f.Meta.Release();
        f.Host.Step();

        f.Manager.OpenBallCollectionPopup();
        Assert.Equal(GAME_STATE.PAUSE, f.State);
        f.Close(null);
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);
        Assert.Contains("ChangeBall", f.Journal);
    }

    [Fact]
    public void A_second_pause_keeps_the_state_to_return_to()
    {
        using var f = new PlayFixture();
        f.Start(Level());
        f.Manager.SetPause(true);
        f.Manager.SetPause(true);
        // One release undoes both pauses. Had the second pause stored PAUSE as the state to return
        // to, the game would be stuck here.
        f.Manager.SetPause(false);
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);

        // A popup over an open popup is refused and pauses nothing.
        f.Manager.OpenPausePopup();
        f.Manager.OnClickButton("Button_Setting");
        // A single close is enough to leave no popup and an open state, which shows that the
        // settings never opened on top of the pause popup.
        f.Close(null);
        Assert.Equal((GAME_STATE.CAN_INPUT, null), (f.State, PlayFixture.TopPopup));
    }
}
