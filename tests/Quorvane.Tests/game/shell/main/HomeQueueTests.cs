/*
 * Runs the home page's opening queue on a fully built main page. Entering the page starts a run
 * and sets the root's isAnimation; the steps then play over frames, and the flag clears when the
 * run ends, failed steps included. The tests therefore set the stored progress before they enter,
 * advance frames until the flag drops or a popup is current, and then read the managers' state.
 * Calling OnWillLoad on the home tab asks for another run without changing the page.
 */
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;

namespace QuorvaneTests.game.shell.main;

public sealed class HomeQueueTests
{
    /// <summary>
    /// Waits until the named popup is the current one and its animation is over, then taps. The
    /// button is looked up by its path from the popup's root and then under "Panel", so callers can
    /// pass the curtain and a panel button alike.
    /// </summary>
    private static void Press(MainPageFixture f, string popup, string button)
    {
        var handler = SceneObject.FindObjectsOfType<NoticePopup>(true).Single(p => p.Owner.Name == popup);
        Assert.True(f.RunUntil(() => !handler.IsPlayingAnimation && ReferenceEquals(PopupManager.CurrentPopup, handler), 120));
        handler.OnButton(handler.Owner.FindChild(button) ?? handler.Owner.FindChild("Panel/" + button)!);
    }

    [Fact]
    public void With_nothing_due_the_queue_opens_nothing_and_frees_the_taps()
    {
        // Level 5 is below every prompt's level, the first of which is due from level 11.
        using var f = new MainPageFixture(level: 5);
        f.Enter(null);
        Assert.True(f.Root.isAnimation);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 30));
        Assert.Null(PopupManager.CurrentPopup);
        Assert.Equal(0, f.Ready!.Opened);
        Assert.Equal(0, RateManager.Instance.Step);
    }

    [Fact]
    public void Continue_ends_the_queue_with_the_ready_popup_of_the_next_level()
    {
        using var f = new MainPageFixture(level: 5);
        f.Enter("continue");
        Assert.True(f.Root.isOpenReadyPopup);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 60));
        Assert.Equal(1, f.Ready!.Opened);
        // Levels are stored from zero, so level 5 is levels[4]. The request flag is used up by the
        // opening.
        Assert.Same(Corvella.Root.Data!.pack!.levels[4], f.Ready.Param!.levelData);
        Assert.False(f.Root.isOpenReadyPopup);
    }

    [Fact]
    public void Continue_on_the_run_that_unlocks_the_collection_and_the_mode_opens_no_ready_popup()
    {
        // Their introduction popups are not built: each step finds no popup and passes on.
        using var f = new MainPageFixture(level: 45);
        // Step 3 is past the last rating prompt, which keeps that popup out of this run.
        RateManager.Instance.Step = 3;
        f.Enter("continue");

        // The chest step plays its gauge first (0.7 s and a 0.5 s hold).
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 600));
        Assert.Equal(0, f.Ready!.Opened);
        Assert.Equal(1, GameModeManager.TutorialState);
        Assert.True(BallCollectionManager.Instance.IsAlarm());
        Assert.True(f.Root.goAlarms[0]!.ActiveSelf);
        Assert.True(f.Root.goAlarms[1]!.ActiveSelf);
        // The log line shows that the queue did ask for the introduction and was refused, rather
        // than skipping its step.
        Assert.True(f.Game.Log.Any("POPUP NOT EXIST: BallCollectionTutorialPopup"));
    }

    [Fact]
    public void A_refused_popup_counts_as_closed_and_the_queue_goes_on()
    {
        using var f = new MainPageFixture(level: 11);

        // No rating popup to show: the queue's show of it is refused.
        PopupManager.Remove(nameof(RatePopup));
        f.Enter("continue");
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
        // The prompt counts as used although nothing was shown. At step 1 the next one is due from
        // level 41, so level 11 is not asked again.
        Assert.Equal(1, RateManager.Instance.Step);
        Assert.Equal(1, f.Ready!.Opened);
    }

    [Fact]
    public void The_rating_prompt_answered_sure_ends_the_prompts_and_any_other_answer_waits_for_the_next_level()
    {
        using var f = new MainPageFixture(level: 11);
        f.Enter(null);
        Assert.True(f.RunUntil(() => PopupManager.CurrentPopup?.GetName() == nameof(RatePopup), 60));
        Assert.True(f.Root.isAnimation);
        Press(f, nameof(RatePopup), "Button_Nothanks");
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
        Assert.Equal(1, RateManager.Instance.Step);

        // Index 149 is level 150, high enough for every prompt. The chest is caught up with it,
        // and step 0 makes the first prompt due again.
        MainPageFixture.Record.currentLevelIndex = 149;
        LevelChestManager.Instance.UpdateLevelIndex();
        RateManager.Instance.Step = 0;
        f.Home.OnWillLoad();
        Assert.True(f.RunUntil(() => PopupManager.CurrentPopup?.GetName() == nameof(RatePopup), 600));
        Press(f, nameof(RatePopup), "Button_Sure");
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
        // "Sure" takes the step straight to 3, where no prompt is left, while the refusal above
        // moved it by one.
        Assert.Equal(3, RateManager.Instance.Step);
        Assert.False(RateManager.Instance.IsShowPopup());
    }

    [Fact]
    public void A_reveal_during_a_run_starts_no_second_run()
    {
        using var f = new MainPageFixture(level: 150);
        GameModeManager.TutorialState = 1;
        Prefs.SetInt(BallCollectionManager.tutorialStateKey, 1);
        f.Enter(null);
        // Called while the run begun by Enter is still going.
        f.Home.OnWillLoad();

        // Past the pack's end the chest step plays first.
        Assert.True(f.RunUntil(() => PopupManager.CurrentPopup?.GetName() == nameof(RatePopup), 600));
        f.Seconds(0.5);
        // At level 150 the second prompt is due too, so a second run could have raised the step to
        // 2.
        Assert.Equal(1, RateManager.Instance.Step);
    }

    [Fact]
    public void A_failing_step_still_frees_the_taps_and_the_next_reveal_runs_again()
    {
        using var f = new MainPageFixture(level: 5);
        // The welcome-back gift is due, and its popup breaks as it is asked to open.
        CommonFunc.SetTime(WelcomeBackManager.lastPlayTimeKey, ServerTime.Instance.GetServerTime(false).AddDays(-8));
        // Registered under the gift popup's name, so the queue's own lookup finds the one that
        // throws.
        var broken = new BrokenPopup(nameof(WelcomeBackPopup));
        PopupManager.Add(broken.GetName(), broken);
        int runs() => broken.Asked;
        f.Enter(null);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 60));
        Assert.True(f.Game.Log.Any("broken gift"));

        f.Home.OnWillLoad();
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 60));
        // One ask for each run: the second run got as far as the gift step again, so the first
        // failure left no run marked as going.
        Assert.Equal(2, runs());
    }

    [Fact]
    public void The_notices_close_with_their_results()
    {
        using var f = new MainPageFixture();
        (string Popup, string Button, string? Result)[] cases =
        [
            (nameof(RatePopup), "Button_Sure", "sure"),
            (nameof(RatePopup), "Button_Nothanks", "close"),
            (nameof(RatePopup), "Button_Close", "close"),
            (nameof(RatePopup), "curtain", "close"),
            (nameof(NoWifiPopup), "Button_Ok", null),
            (nameof(NoWifiPopup), "curtain", null),
        ];
        foreach (var (popup, button, result) in cases)
        {
            var closed = false;
            // A start value other than null lets the null results of the wifi notice be told from
            // a callback that set nothing.
            object? got = "none";
            Assert.True(PopupManager.Show(popup, r =>
            {
                closed = true;
                got = r;
            }));
            Press(f, popup, button);
            Assert.True(f.RunUntil(() => closed, 120), popup + " " + button);
            Assert.Equal(result, got);
            f.Seconds(0.1);
        }
    }

    [Fact]
    public void A_popup_the_player_opened_closes_before_the_queue_shows_its_own()
    {
        using var f = new MainPageFixture(level: 11);
        f.Enter(null);
        // Opened during the queue's first wait, before it shows anything itself.
        Assert.True(PopupManager.Show(nameof(NoWifiPopup)));
        f.Seconds(1);
        Assert.IsType<NoWifiPopup>(PopupManager.CurrentPopup);
        // A second later the rating prompt is due but not stacked on top: the queue waits for the
        // player's popup to close.
        Assert.Equal(1, PopupManager.GetPopupStackCount());
        PopupManager.Close(null);
        Assert.True(f.RunUntil(() => PopupManager.CurrentPopup is RatePopup, 120), "the queue's popup never came");
    }

    [Fact]
    public void After_a_clear_the_play_button_names_the_next_level_at_once_and_takes_a_tap_during_the_squash()
    {
        using var f = new MainPageFixture(level: 7);

        // Level 7 cleared since home last looked: the record moved on, the chest has not caught up yet.
        MainPageFixture.Record.currentLevelIndex = 7;
        f.Enter("clear");
        Assert.Equal("Level 8", f.Home.buttonMainPlay!.textLevelInfo!.Value);
        Assert.True(f.Root.isAnimation);
        f.Seconds(0.4);
        Assert.True(f.Root.isAnimation, "the clear's squash plays");
        // isAnimation alone does not block taps, so the play tap below must get through while the
        // squash still plays.
        Assert.False(MainRoot.IsHoldingTaps);
        f.Home.OnButton(f.Find("MainRoot/Window/Strip/Tab_Home/Content/Button_Play"));
        Assert.True(f.RunUntil(() => f.Ready!.Opened == 1, 60), "the play tap was dropped");
        // The record's index 7 is level 8, the level the button named.
        Assert.Equal(7, f.Ready!.Param?.levelData?.index);
    }
}
