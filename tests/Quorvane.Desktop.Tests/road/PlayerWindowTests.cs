/*
 * Starts the whole game through PlayedGame in each test and plays it with scripted taps and keys,
 * checking popups, managers, pixels and the saved file. The game opens home when a level is given
 * or the saves are marked as played, and on level 1 otherwise. OpenReady and PlayFromHome lead
 * from home to the ready popup and on to the first aim, while AwaitOverlay and AnswerDialog handle
 * the video ad and the window dialog. Tests about lost hearts end in CloseWindow, which closes the
 * game and returns its saves for SavedHearts and SavedPending to read. Waits are counted in
 * frames, 60 to a second.
 */
using Corvella;
using Corvella.StandIns.Ads;
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;

namespace Quorvane.Desktop.Tests.road;

/// <summary>The game played in the window as a player plays it: taps on what is drawn, the back key, the board.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerWindowTests
{
    /// <summary>From home: the play button, then the ready popup of the current level.</summary>
    private static ReadyPopup OpenReady(PlayedGame game)
    {
        // Popups from the opening queue must be gone first, or the tap would land on one of them
        // instead of the play button.
        game.SettleHome();
        // The search is narrowed to the home tab because the ready popup has a Button_Play of its
        // own.
        game.Tap(PlayedGame.Find("Button_Play", SceneObject.FindObjectOfType<TabHome>()!.Owner));
        return game.AwaitPopup<ReadyPopup>();
    }

    /// <summary>
    /// Waits up to 300 frames for the ad network's overlay to hold a running ad and returns that
    /// ad's root object, under which its Close button is found.
    /// </summary>
    private static SceneObject AwaitOverlay(PlayedGame game)
    {
        Assert.True(game.RunUntil(() => LocalAdNetwork.Overlay is WindowAdOverlay { Current: not null }, 300), "no video came\n" + game.Failures());
        // The cast and the null-forgiving marks hold because the condition was just true and no
        // frame has been stepped since.
        return ((WindowAdOverlay)LocalAdNetwork.Overlay!).Current!;
    }

    [WindowFact]
    public void The_ready_popups_video_plays_to_its_reward_over_the_busy_curtain_and_the_level_starts_with_it_once()
    {
        using var game = new PlayedGame(level: 7);
        Assert.Equal("MainPage", PlayedGame.Page);
        var ready = OpenReady(game);
        // The game is started with an ad load delay of 100 ms, so the video is not ready at once
        // and the tap has to wait for it.
        Assert.True(game.RunUntil(() => ShellPorts.Current.Video.IsReady(), 300), "the video never loaded");
        game.Tap(PlayedGame.Find("Button_Video", ready.Owner));
        var overlay = AwaitOverlay(game);
        // The input lock goes up with the ad and must stay up until the ad is closed.
        Assert.True(ScreenLock.IsLock);
        // 78 frames outlast the one-second video that PlayedGame sets by default, so the close
        // that follows counts as watched to the end.
        game.Seconds(1.3);
        using (var shot = Screenshot.Take(game.Host, "player-1-video-rewarded"))
        {
            // The ad stands over the busy curtain: its backdrop, not the curtain's dark, at the corner.
            shot.AssertColor(20, 20, WindowAdOverlay.Backdrop, what: "the ad above the curtain");
        }

        game.Tap(PlayedGame.Find("Close", overlay));
        Assert.True(game.RunUntil(() => PlayedGame.Page == PlayPage.TemplateName && PlayedGame.Settled, 600), "the reward never started the level, page " + PlayedGame.Page + ", top " + PlayedGame.Popup?.GetName() + "\n" + game.Failures());
        Assert.False(ScreenLock.IsLock);

        // The five balls arrive once, and the board takes the aim.
        var manager = PlayedGame.Manager;
        // AwaitAim returns true when the level has ended, so false here means that the board is
        // waiting for a shot.
        Assert.False(game.AwaitAim());
        // The ball count text ends in the bonus: a reward granted twice would not read "+ 5".
        Assert.EndsWith("+ 5", manager.gameController!.GetBallCountString(false), StringComparison.Ordinal);
        // Kept to show that the press below makes exactly one turn.
        var turns = manager.turnCount;
        using (Screenshot.Take(game.Host, "player-2-level-with-the-reward"))
        {
        }

        var at = PlayedGame.WorldWindow(PlayedGame.LowestBrick());
        game.Input.Pointer(at, true);
        game.Frames(2);
        game.Input.Pointer(at, false);
        game.Frames(2);
        Assert.True(turns + 1 == manager.turnCount, "no shot: state " + manager.gameState + ", top " + PlayedGame.Popup?.GetName() + ", at " + at);
        // The log is searched as well, because a reward that acts on a popup already closed might
        // leave a message there and no other trace.
        Assert.DoesNotContain("no popup is open", game.Failures(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_back_key_during_a_video_closes_only_the_ad_and_the_ready_popup_takes_taps_after()
    {
        using var game = new PlayedGame(level: 7);
        var ready = OpenReady(game);
        Assert.True(game.RunUntil(() => ShellPorts.Current.Video.IsReady(), 300), "the video never loaded");
        game.Tap(PlayedGame.Find("Button_Video", ready.Owner));
        AwaitOverlay(game);
        // Pressed as soon as the ad is up, a few frames into a video of 60, so the ad closes
        // before its reward is earned.
        game.Back();
        // The overlay object itself stays registered with the network; only its current ad becomes
        // null.
        Assert.True(game.RunUntil(() => ((WindowAdOverlay)LocalAdNetwork.Overlay!).Current is null, 60), "the back key did not close the ad");
        // The lock may lift some frames after the ad is gone, so it gets a wait of its own, up to
        // 30 frames.
        Assert.True(game.RunUntil(() => !ScreenLock.IsLock, 30), "the ad's close never lifted the busy curtain");
        Assert.False(ready.isShowVideo, "closed early: no reward");

        // Closed early, the video gives nothing and says so; the ready popup is still there beneath.
        var notice = game.AwaitPopup<NoWifiPopup>(120);
        using (Screenshot.Take(game.Host, "player-3-back-during-video"))
        {
        }

        game.Tap(PlayedGame.Find("Button_Ok", notice.Owner));
        // Compared by reference: the popup beneath must be the same instance that started the
        // video, not a newly opened one.
        Assert.True(game.RunUntil(() => ReferenceEquals(PlayedGame.Popup, ready) && PlayedGame.Settled, 120), "the ready popup is gone");

        // With the lock lifted and the notice gone, a close that works shows that taps reach the
        // ready popup again.
        game.Tap(PlayedGame.Find("Button_Close", ready.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Popup is null && PlayedGame.Settled, 120), "the ready popup took no tap after the ad");
        Assert.Equal("MainPage", PlayedGame.Page);
    }

    [WindowFact]
    public void The_hearts_popups_video_gives_one_heart_and_the_screens_take_taps_after()
    {
        // The hearts are set on the opened saves before the first scene loads, so the game starts
        // with 3 and one reward makes 4.
        using var game = new PlayedGame(level: 7, before: static () => Prefs.SetInt(HeartManager.heartCountKey, 3));
        game.SettleHome();
        game.Tap(PlayedGame.Find("Image_Plus"));
        var hearts = game.AwaitPopup<HeartPopup>();
        Assert.True(game.RunUntil(() => ShellPorts.Current.Video.IsReady(), 300), "the video never loaded");
        game.Tap(PlayedGame.Find("Button_Video", hearts.Owner));
        var overlay = AwaitOverlay(game);
        game.Seconds(1.3);
        game.Tap(PlayedGame.Find("Close", overlay));
        Assert.True(game.RunUntil(() => HeartManager.Instance.HeartCount == 4, 120), "no heart came");
        // Another 120 frames, then the count is read again, so that a second grant arriving late
        // would show.
        game.Seconds(2);
        Assert.Equal(4, HeartManager.Instance.HeartCount);
        using (Screenshot.Take(game.Host, "player-4-heart-after-video"))
        {
        }

        game.Tap(PlayedGame.Find("Button_Close", hearts.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Popup is null && PlayedGame.Settled, 120), "the hearts popup took no tap after the ad");
        // Going on to the ready popup checks that the home page takes taps too, not just the
        // hearts popup.
        OpenReady(game);
    }

    [WindowFact]
    public void The_hearts_bars_plus_takes_the_tap_over_its_whole_drawn_area()
    {
        using var game = new PlayedGame(level: 7, before: static () => Prefs.SetInt(HeartManager.heartCountKey, 3));
        game.SettleHome();
        // Area gives window pixels, half the size of the view, which is the scale that Tap
        // expects.
        var plus = PlayedGame.Area(PlayedGame.Find("Image_Plus"));
        var heart = PlayedGame.Area(PlayedGame.Find("Heart", PlayedGame.Find("HeartBar")));
        using (Screenshot.Take(game.Host, "player-5-hearts-bar"))
        {
        }

        // The centre, two points near the edges of the plus, and one on the heart's left part. For
        // a plus 40 wide at x 100, 0.85 gives 134 and 0.15 gives 106. These catch a touch area
        // smaller than the drawing.
        System.Numerics.Vector2[] taps =
        [
            plus.Center, new(plus.X + (plus.Width * 0.85f), plus.Center.Y), new(plus.X + (plus.Width * 0.15f), plus.Y + (plus.Height * 0.2f)),
            new(heart.X + (heart.Width * 0.15f), heart.Center.Y),
        ];
        foreach (var at in taps)
        {
            game.Tap(at);
            Assert.True(game.RunUntil(() => PlayedGame.Popup is HeartPopup && PlayedGame.Settled, 120), "no hearts popup for a tap at " + at);
            // Closed again in each round, so the next tap starts from a bare home and cannot pass
            // on a popup left open.
            game.Tap(PlayedGame.Find("Button_Close", PlayedGame.Popup!.Owner));
            Assert.True(game.RunUntil(() => PlayedGame.Popup is null && PlayedGame.Settled, 120));
        }
    }

    [WindowFact]
    public void Home_quit_closes_the_game_with_its_saves_flushed()
    {
        using var game = new PlayedGame(level: 7);
        game.SettleHome();
        game.Back();
        var quit = game.AwaitPopup<Corvella.Results.QuitPopup>();
        using (Screenshot.Take(game.Host, "player-6-home-quit"))
        {
        }

        // Quit asks once more before it quits.
        var button = PlayedGame.Centre(PlayedGame.Find("Button_Quit", quit.Owner));
        // The first tap must leave the same popup open; the quit comes with the second.
        game.Tap(button);
        Assert.Same(quit, PlayedGame.Popup);

        // A change not yet written: the quit's flush writes it.
        Prefs.SetInt("quit-probe", 7);
        // The second press is made by hand because Tap steps two frames after the release and
        // asserts that the window is still open, while this release is meant to close it.
        game.Input.Pointer(button, true);
        game.Frames(3);
        game.Input.Pointer(button, false);
        // The condition is never true, so the call just steps frames until the window closes or
        // 120 have passed; HasQuit then tells whether the game quit.
        Assert.False(game.RunUntil(() => false, 120), "the window stayed open");
        Assert.True(game.Host.HasQuit);
        // The saves lie in the game's scratch folder, so they are read while the game is not yet
        // disposed.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(game.PrefsFile));
        Assert.Equal(7, saved.RootElement.GetProperty("ints").GetProperty("quit-probe").GetInt32());
    }

    [WindowFact]
    public void Undo_is_pressed_mid_flight_and_takes_the_shot_back_for_its_price()
    {
        using var game = new PlayedGame(level: 7);
        game.SettleHome();
        // Enough coins for the undo, which costs 100.
        K2VPlatform.Store.Wallet.Gain("coin", 300, null);
        var ready = OpenReady(game);
        game.Tap(PlayedGame.Find("Button_Play", ready.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Page == PlayPage.TemplateName && PlayedGame.Settled, 600), "no level");
        Assert.False(game.AwaitAim());
        var manager = PlayedGame.Manager;
        // Read after the level has started and before the shot, so the undo is the only purchase
        // between this and the later reading.
        var coins = K2VPlatform.Store.Wallet.GetItemCount("coin");
        // The life of the standing bricks added up: with bricks of 3 and 5 it is 8, and it has to
        // be 8 again once the undo has taken the hits back.
        var before = manager.gameController!.GetTiles().Where(t => t.brick is not null).Sum(t => t.brick!.life);
        var at = PlayedGame.WorldWindow(PlayedGame.LowestBrick());
        game.Input.Pointer(at, true);
        game.Frames(2);
        game.Input.Pointer(at, false);
        // The ball takes some frames to leave after the release, so the state is awaited and not
        // read at once.
        Assert.True(game.RunUntil(() => manager.gameState == GAME_STATE.MOVE_BALL, 30));
        game.Frames(30);
        // Half a second later the balls must still be moving, otherwise the undo would be tried
        // after the turn and not during it.
        Assert.Equal(GAME_STATE.MOVE_BALL, manager.gameState);
        using (Screenshot.Take(game.Host, "player-7-undo-in-flight"))
        {
        }

        game.Tap(PlayedGame.Find("Button_Undo"));
        // Back to CAN_INPUT means that the flight was broken off and the same turn can be aimed
        // again.
        Assert.True(game.RunUntil(() => manager.gameState == GAME_STATE.CAN_INPUT, 300), "the undo never came back to the aim, state " + manager.gameState);
        Assert.Equal(coins - 100, K2VPlatform.Store.Wallet.GetItemCount("coin"));
        Assert.Equal(before, manager.gameController!.GetTiles().Where(t => t.brick is not null).Sum(t => t.brick!.life));
    }

    [WindowFact]
    public void The_play_button_tapped_a_second_after_a_clears_popup_closes_opens_the_next_level()
    {
        // No level is given, so this is a first run and opens straight on level 1.
        using var game = new PlayedGame();
        game.PlayToEnd();
        var clear = game.AwaitPopup<Corvella.Results.ClearPopup>(900);
        Assert.True(game.RunUntil(() => !clear.isAnimation, 900), "the clear never finished its opening");
        game.Tap(clear.goContinueButton!);

        // The page's fade takes its second with the input lock up; the tap comes the moment home shows, while
        // the opening queue still plays its fills.
        Assert.True(game.RunUntil(() => PlayedGame.Page == "MainPage" && PlayedGame.Settled, 120), "home never showed within 2 s of the clear");
        // SettleHome is not used here: it would wait for the opening queue to end, and this test
        // taps while the queue may still be running.
        var home = SceneObject.FindObjectsOfType<TabHome>(true).Single();
        var play = home.buttonMainPlay!;
        using (Screenshot.Take(game.Host, "player-8-home-a-second-after-the-clear"))
        {
        }

        Assert.Equal("Level 2", play.textLevelInfo!.Value);
        game.Tap(PlayedGame.Centre(play.Owner));
        var ready = game.AwaitPopup<ReadyPopup>(120);
        // The label counts from one and the index from zero, so "Level 2" is index 1.
        Assert.Equal(1, ready.readyPopupParam?.levelData?.index);
    }

    [WindowFact]
    public void A_refused_hard_level_kit_offer_leaves_the_ready_popup_taking_its_taps()
    {
        var hard = 0;
        // The level number cannot be passed to PlayedGame, because the hard level is looked up in
        // the pack, which is loaded only by the time this callback runs. The callback therefore
        // takes the same steps as PlayedGame does for a given level.
        using var game = new PlayedGame(before: () =>
        {
            // The first hard level from index 6 on. First throws when the pack has none, which
            // ends the start with an exception.
            hard = Root.Data!.pack!.levels.First(l => l.index >= 6 && l.type == (int)GAME_TYPE.HARD).index;
            PlatformContext.SaveFirstRunMark();
            // Already a zero-based index, so nothing is subtracted.
            Root.Data.gameData!.record.currentLevelIndex = hard;
            LevelChestManager.Instance.UpdateLevelIndex();
            Root.Data.gameData.SaveContext();
        });
        game.SettleHome();

        // The offer is due, but its show is refused (no such popup to open now).
        StoreManager.Instance.hardLevelKitInfo = new HardLevelKitInfo(static () => Root.Data, isOffered: static () => true);
        // Done after home has settled, so the offer falls due on the way to the ready popup and
        // has no popup to show.
        PopupManager.Remove("HardLevelKitPopup");
        var ready = OpenReady(game);
        Assert.Equal(hard, ready.readyPopupParam?.levelData?.index);
        // Gives the refused offer a second to disturb the ready popup, which must still be the
        // current one afterwards.
        game.Seconds(1);
        Assert.Same(ready, PlayedGame.Popup);
        using (Screenshot.Take(game.Host, "player-9-ready-after-a-refused-offer"))
        {
        }

        game.Tap(PlayedGame.Find("Button_Close", ready.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Popup is null && PlayedGame.Settled, 120), "the ready popup ignored its close after the refused offer");
    }

    /// <summary>Closes the window as the player does and reads the saves it left.</summary>
    private static System.Text.Json.JsonElement CloseWindow(PlayedGame game)
    {
        // Asks the host to close, steps until it has, and only then reads the file, so the result
        // is what the quit itself left on disk.
        game.Host.RequestClose();
        Assert.False(game.RunUntil(static () => false, 60), "the window stayed open");
        Assert.True(game.Host.HasQuit);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(game.PrefsFile));
        // The clone outlives the document, which is disposed when this method returns.
        return saved.RootElement.Clone();
    }

    /// <summary>
    /// The count is missing from the file when it was never written, and that is read as full
    /// hearts.
    /// </summary>
    private static int SavedHearts(System.Text.Json.JsonElement saved) =>
        saved.GetProperty("ints").TryGetProperty(HeartManager.heartCountKey, out var n) ? n.GetInt32() : HeartManager.maxCount;

    /// <summary>
    /// Looks only at whether a string is stored under the play time key, not at its value; a file
    /// without a "strings" part counts as nothing pending.
    /// </summary>
    private static bool SavedPending(System.Text.Json.JsonElement saved) =>
        saved.TryGetProperty("strings", out var s) && s.TryGetProperty(HeartManager.playTimeKey, out _);

    /// <summary>From home into the ready popup's level, up to its first aim.</summary>
    private static GameManager PlayFromHome(PlayedGame game)
    {
        var ready = OpenReady(game);
        game.Tap(PlayedGame.Find("Button_Play", ready.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Page == PlayPage.TemplateName && PlayedGame.Settled, 600), "no level");
        // The level must open on an aim and not already be over, so the callers can shoot or leave
        // straight away.
        Assert.False(game.AwaitAim());
        return PlayedGame.Manager;
    }

    [WindowFact]
    public void Closing_the_window_on_the_clear_popup_costs_no_heart()
    {
        using var game = new PlayedGame();
        game.PlayToEnd();
        game.AwaitPopup<Corvella.Results.ClearPopup>(900);
        // Taken from the running game before it closes, to compare with the step in the file.
        var medal = MedalRushManager.Instance.Step;
        using (Screenshot.Take(game.Host, "player-10-clear-popup"))
        {
        }

        var saved = CloseWindow(game);
        Assert.Equal(HeartManager.maxCount, SavedHearts(saved));
        Assert.False(SavedPending(saved));
        // A step missing from the file is read as 0, so a game that never moved the medal on still
        // compares equal.
        Assert.Equal(medal, saved.GetProperty("ints").TryGetProperty(MedalRushManager.stepKey, out var step) ? step.GetInt32() : 0);
    }

    [WindowFact]
    public void Closing_the_window_on_the_fail_popup_after_giving_up_costs_only_the_give_ups_heart()
    {
        using var game = new PlayedGame(level: 7);
        var manager = PlayFromHome(game);

        // Shooting straight up every turn until the bricks reach the bottom.
        for (var presses = 0; presses < 80 && !game.AwaitAim(); presses++)
        {
            // The ball's position is read again for every shot, because the launching point can
            // differ from turn to turn.
            var launcher = SceneObject.FindObjectOfType<BallViewController>()!.GetBallView(0).Transform.Position;
            // Three world units above the ball with the same x, so the shot goes straight up
            // whatever the launching point is.
            var at = PlayedGame.WorldWindow(launcher + new System.Numerics.Vector3(0f, 3f, 0f));
            game.Input.Pointer(at, true);
            game.Frames(2);
            game.Input.Pointer(at, false);
            game.Frames(2);
        }

        // The loop also ends when the level is cleared or after 80 presses, so the test makes sure
        // that the level was really lost.
        Assert.Equal(GAME_STATE.GAME_OVER, manager.gameState);
        var offer = game.AwaitPopup<Corvella.Results.ContinuePopup>(600);
        game.Tap(PlayedGame.Find("Button_Close", offer.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Settled, 60));
        // The offer is closed twice: after the first tap it is still shown, and the second one
        // gives up.
        game.Tap(PlayedGame.Find("Button_Close", offer.Owner));

        // Offers on the way (short of coins, a medal lost) are declined by their close.
        ReadyPopup? fail = null;
        // Goes through at most four popups. The fail screen is a ReadyPopup with isFailPopup set,
        // so the first ReadyPopup ends the search and others are closed on the way.
        for (var closed = 0; closed < 4 && fail is null; closed++)
        {
            Assert.True(game.RunUntil(() => PlayedGame.Popup is not null && PlayedGame.Popup is not Corvella.Results.ContinuePopup && PlayedGame.Settled, 600), "no fail popup\n" + game.Failures());
            if (PlayedGame.Popup is ReadyPopup r)
            {
                fail = r;
            }
            else
            {
                game.Tap(PlayedGame.Find("Button_Close", PlayedGame.Popup!.Owner));
            }
        }

        // A null on the way, when no fail popup was found, fails the assertion as false does.
        Assert.True(fail?.readyPopupParam?.isFailPopup, "the fail popup never came");
        // Giving up has already taken its one heart in the running game. The file is checked for
        // the same count below, so a second heart taken by closing the window would show as
        // maxCount - 2.
        Assert.Equal(HeartManager.maxCount - 1, HeartManager.Instance.HeartCount);
        using (Screenshot.Take(game.Host, "player-11-fail-popup"))
        {
        }

        var saved = CloseWindow(game);
        Assert.Equal(HeartManager.maxCount - 1, SavedHearts(saved));
        Assert.False(SavedPending(saved));
    }

    [WindowFact]
    public void Closing_the_window_during_the_fade_after_a_quit_costs_only_the_quits_heart()
    {
        using var game = new PlayedGame(level: 7);
        PlayFromHome(game);
        game.Back();
        var quit = game.AwaitPopup<Corvella.Results.QuitPopup>();
        game.Tap(PlayedGame.Find("Button_Quit", quit.Owner));
        // Read directly after the tap with no further wait: the heart is gone while the play page
        // is still current and the change of page is running. Closing now hits the moment between
        // leaving the level and reaching home.
        Assert.Equal(HeartManager.maxCount - 1, HeartManager.Instance.HeartCount);
        Assert.Equal(PlayPage.TemplateName, PlayedGame.Page);
        Assert.True(PageManager.IsChanging, "the fade toward home should be running");
        // The heart was paid by the quit, so the saves must show one heart less and no play still
        // pending that a later start could charge for.
        var saved = CloseWindow(game);
        Assert.Equal(HeartManager.maxCount - 1, SavedHearts(saved));
        Assert.False(SavedPending(saved));
    }

    /// <summary>The Java side's dialog on screen, read back: its title, and a tap on its first button.</summary>
    private static string AnswerDialog(PlayedGame game, string shot)
    {
        var dialogs = (Corvella.StandIns.WindowAlertPresenter)K2VPlatform.PlatformBootstrap.Desktop!.AlertPresenter;
        Assert.True(game.RunUntil(() => dialogs.Current is not null, 60), "no dialog showed");
        var dialog = dialogs.Current!;
        // Two frames let the dialog be drawn before the shot is taken.
        game.Frames(2);
        using (var s = Screenshot.Take(game.Host, shot))
        {
            // x 270 is the middle of the 540 wide window, at a height where the panel's own colour
            // shows.
            s.AssertColor(270, 340, Corvella.StandIns.WindowAlertPresenter.Panel, tolerance: 6, what: "the dialog's panel");
        }

        // Read before the tap, since the dialog is gone once its button has been pressed.
        var title = PlayedGame.Find("Title", dialog).GetComponent<Vane.UI.Text>()!.Value;
        game.Tap(PlayedGame.Find("Button_0", dialog));
        Assert.True(game.RunUntil(() => dialogs.Current is null, 30), "the dialog's button did not close it");
        return title;
    }

    [WindowFact]
    public void Settings_help_and_rate_and_a_server_alert_are_told_in_the_window_dialog()
    {
        using var game = new PlayedGame(level: 7);
        game.SettleHome();
        game.Tap(PlayedGame.Find("Button_Setting"));
        var settings = game.AwaitPopup<Corvella.Results.MainSettingPopup>();

        game.Tap(PlayedGame.Find("Button_Support", settings.Owner));
        Assert.Equal("Help", AnswerDialog(game, "player-12-help"));

        // No browser on this machine: the store page is said to be out of reach.
        game.Tap(PlayedGame.Find("Button_Rate", settings.Owner));
        // Rating ends in a dialog about the missing browser, and the log is then searched to see
        // that the web address was tried before giving up.
        Assert.Equal("No browser", AnswerDialog(game, "player-13-rate"));
        Assert.True(game.Logged("https://play.google.com/store/apps/details?id="), "the store page's web form was not tried");

        // The settings popup still takes taps after the dialogs.
        game.Tap(PlayedGame.Find("Button_Close", settings.Owner));
        Assert.True(game.RunUntil(() => PlayedGame.Popup is null && PlayedGame.Settled, 120));

        // A control-center announcement waits for the player's OK.
        ControlCenter.ShowAlert(new ControlCenter.Msg { idx = "m1", title = "Notice", desc = "Maintenance%20at%20noon" });
        // The description is percent-encoded, with %20 for a space. The alert goes through the
        // same presenter as the two dialogs before it, so AnswerDialog can read and close it.
        Assert.Equal("Notice", AnswerDialog(game, "player-14-server-alert"));
    }
}
