/*
 * Runs the real play page in a headless host and checks how it reacts to its parameter, the back
 * key and the application's pause and quit events. Rig builds the page and registers script
 * doubles for the popups it may open; Enter then changes to the page and waits for the level to be
 * ready. The heart tests read two things: the heart count, and the stored playTimeKey that marks a
 * level as pending. A heart may be taken at quit or through that mark at the next start, so both
 * are checked together.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.core;
using QuorvaneTests.game.core.play;
using Vane;

namespace QuorvaneTests.game.shell.ready;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The play page: the level it is entered with, the back key, and what leaving a normal level in the background costs.</summary>
public sealed class PlayPageTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field and property initializers run before the constructor body, so the host exists
        /// before ports and templates are registered, and Journal exists before the script popups
        /// receive it.
        /// </summary>
        private readonly GameTestHost _game = new(1.0 / 50);

        public Rig()
        {
            PlayPorts.Install(PlayPorts.Current with { wallet = new FakeWallet() });
            ReadyRoad.RegisterTemplates();
            var pages = new SceneObject("Pages");
            Templates.Instantiate(PlayPage.TemplateName, pages);
            pages.AddComponent<PageParent>();
            foreach (var name in new[] { "PausePopup", "QuitPopup", "ContinuePopup", "ReadyPopup", "ClearPopup", "DontGiveUpPopup", "ProtectMedalRushPopup" })
            {
                PopupManager.Add(name, new ScriptPopup(name, Journal));
            }

            // The search includes inactive objects, and Single throws unless exactly one page was
            // built.
            Page = SceneObject.FindObjectsOfType<PlayPage>(true).Single();
        }

        public List<string> Journal { get; } = new();

        public PlayPage Page { get; }

        public GameManager Manager => Page.gameManager!;

        public IReadOnlyList<LogEntry> Logs => _game.Log.Entries;

        public void Enter(object? param)
        {
            PageManager.Change(PlayPage.TemplateName, param);
            // 150 frames of 1/50 s are 3 seconds, enough for the page change and for the level to
            // reach CAN_INPUT.
            Step(150);
        }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _game.Host.Step();
            }
        }

        public void Dispose() => _game.Dispose();
    }

    /// <summary>
    /// Two bricks on a board 7 columns wide: cell 30 is 4 * 7 + 2, so row 4, column 2, and cell 33
    /// is row 4, column 5.
    /// </summary>
    private static Data.LevelData Level() => Board.Level(7, 6, 6, new At(30, 100, 3), new At(33, 100, 3));

    [Fact]
    public void The_page_plays_the_level_it_is_given_and_stays_empty_without_one()
    {
        using var rig = new Rig();
        rig.Enter(Level());
        Assert.Equal(GAME_STATE.CAN_INPUT, rig.Manager.gameState);
        Assert.NotNull(rig.Manager.gameController);

        // Entering again with a parameter that is no level must also drop the controller of the
        // level before, with a log line and no exception.
        rig.Enter("not a level");
        Assert.Null(rig.Manager.gameController);
        Assert.Equal(GAME_STATE.NONE, rig.Manager.gameState);
        Assert.Contains(rig.Logs, e => e.Text.Contains("no level data", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Logs, e => e.Kind == LogKind.Exception);
    }

    [Fact]
    public void The_back_key_asks_to_quit_unless_a_popup_is_open()
    {
        using var rig = new Rig();
        rig.Enter(Level());
        rig.Page.OnEscape();
        rig.Step(30);
        Assert.Equal("QuitPopup", PopupManager.CurrentPopup?.GetName());
        // The second press finds QuitPopup open, so the stack must still hold one popup, neither
        // closed nor doubled.
        rig.Page.OnEscape();
        rig.Step(30);
        Assert.Equal(1, PopupManager.GetPopupStackCount());
    }

    [Fact]
    public void A_pause_while_aiming_opens_the_pause_popup_and_marks_the_level_pending_until_resumed()
    {
        using var rig = new Rig();
        rig.Enter(Level());
        Vane.Application.RaisePause(true);
        rig.Step(30);
        Assert.Equal("PausePopup", PopupManager.CurrentPopup?.GetName());
        Assert.True(Prefs.HasKey(HeartManager.playTimeKey));
        Vane.Application.RaisePause(false);
        // No frame runs between the resume and this check, so the mark has to be removed inside
        // the pause callback itself.
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey));
    }

    /// <summary>
    /// Starting from 5 hearts, a normal level drops to 4 at quit and must leave no mark, or the
    /// next start would take a second heart. Classic keeps all 5, and its key is not examined: the
    /// mode test makes that assert pass either way.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.NORMAL, 4)]
    [InlineData(GAME_MODE.CLASSIC, 5)]
    public void Quitting_after_a_pause_costs_a_normal_level_one_heart_in_all(GAME_MODE mode, int heartsLeft)
    {
        using var rig = new Rig();
        Quorvane.gameMode = mode;
        rig.Enter(Level());
        Vane.Application.RaisePause(true);
        Vane.Application.RaiseQuit();

        // The next start takes the pending level's heart only when the mark is still there.
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey) && mode == GAME_MODE.NORMAL);
        Assert.Equal(heartsLeft, HeartManager.Instance.HeartCount);
    }

    /// <summary>Ends the level as the player would: cleared, lost and given up, or quit from the quit popup.</summary>
    private static void EndLevel(Rig rig, string how)
    {
        // Each case runs long enough for the level's end to take effect, since the caller raises
        // pause and quit right after it.
        switch (how)
        {
            case "clear":
                rig.Manager.ClearLevel();
                rig.Step(200);
                break;
            case "give up":
                rig.Manager.GameOver();
                rig.Step(30);
                // Closing with null declines what the game over put on top; ReadyPopup then has to
                // follow within 60 frames.
                PopupManager.Close(null);
                rig.Step(60);
                Assert.Equal("ReadyPopup", PopupManager.CurrentPopup?.GetName());
                break;
            case "quit":
                rig.Manager.OpenQuitPopup(false);
                rig.Step(30);
                // The result string "quit" is what confirms leaving; the popup itself is a script
                // double.
                PopupManager.Close("quit");

                // Into the page fade toward home, with the play page still current.
                rig.Step(5);
                Assert.Same(rig.Page, PageManager.CurrentPage);
                break;
        }
    }

    [Theory]
    [InlineData("clear", 5)]
    [InlineData("give up", 4)]
    [InlineData("quit", 4)]
    public void A_level_over_costs_nothing_more_when_the_app_is_left_or_closed(string how, int hearts)
    {
        using var rig = new Rig();
        Quorvane.gameMode = GAME_MODE.NORMAL;
        // Puts the real heart manager in the play port, so that a heart lost through play is
        // counted by the same instance that the asserts read.
        PlayPorts.Install(PlayPorts.Current with { heartManager = HeartManager.Instance });
        rig.Enter(Level());
        EndLevel(rig, how);
        Assert.Equal(hearts, HeartManager.Instance.HeartCount);

        // The level has already been paid for, or won, at this point. Pausing must not write the
        // mark and quitting must not take a heart, so the count read before stays the same after
        // both.
        Vane.Application.RaisePause(true);
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey), "a level over must not be marked pending");
        Vane.Application.RaiseQuit();
        Assert.Equal(hearts, HeartManager.Instance.HeartCount);
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey));
    }
}
