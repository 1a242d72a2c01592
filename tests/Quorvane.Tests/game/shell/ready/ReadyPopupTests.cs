/*
 * Covers the ready popup from the pure layout arithmetic of PreviewFit up to whole openings driven
 * through ReadyRig. A typical test fills the wallet, opens the popup with a ReadyPopupParam,
 * presses boosters and then play, and reads wallet, purchases, selection and close results. The
 * popup object is reused between openings, so several tests open it twice to see that the earlier
 * state is gone. Level indexes are zero-based while shown levels start at 1: index 17 is level 18,
 * where the boosters unlock.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.core;
using QuorvaneTests.game.shell.ports;
using Vane;

namespace QuorvaneTests.game.shell.ready;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The ready popup: its preview, its boosters, and the start that checks coins and hearts before paying.</summary>
public sealed class ReadyPopupTests
{
    /// <summary>A level of <paramref name="width"/> columns whose bricks fill rows 2 to 2 + rows - 1.</summary>
    private static Data.LevelData Level(int width, int rows, int index = 4, int type = 0)
    {
        // Puts one brick in each row, one column further right each time and wrapping at the
        // width. For width 9, row 2 has cell 18, row 10 has cell 98 and row 11 starts over at cell
        // 99.
        var bricks = Enumerable.Range(0, rows).Select(r => new At(((2 + r) * width) + (r % width), 100, 3 + r)).ToArray();
        var level = Board.Level(width, rows + 4, rows + 4, bricks);
        level.index = index;
        level.type = type;
        return level;
    }

    /// <summary>
    /// The fail flag picks the variant shown after a lost level, with its own button group.
    /// </summary>
    private static ReadyPopupParam Param(Data.LevelData level, bool fail = false) => new() { levelData = level, isFailPopup = fail };

    /// <summary>
    /// Narrow means no more than the 11 columns passed as the limit, so the rate stays 1. Above 8
    /// rows the content is two rows taller than the bricks: 12 rows give 14, and 9 give 11.
    /// </summary>
    [Theory]
    [InlineData(9, 3, false, 1f, 0f)]
    [InlineData(9, 8, false, 1f, 0f)]
    [InlineData(9, 12, true, 1f, 14f)]
    [InlineData(11, 9, true, 1f, 11f)]
    public void A_narrow_level_is_centred_up_to_eight_rows_and_scrolls_above(int width, int rows, bool scrolls, float rate, float contentRows)
    {
        using var rig = new ReadyRig();
        var fit = PreviewFit.For(Level(width, rows), new System.Numerics.Vector2(808.4f, 564f), (11, 8));
        var h = 65f * rate;
        Assert.Equal((2, rows, rate, scrolls), (fit.StartRow, fit.Rows, fit.Rate, fit.IsScroll));
        Assert.Equal(h * contentRows, fit.ContentHeight, 3);
        // Unscrolled, half of the unused rows is added below: 3 rows give 32.5 + 65 * 5 / 2 = 195,
        // and 8 rows give just 32.5. Scrolled, the root stays one and a half rows up, at 97.5. The
        // column offset below uses integer division, so width 9 puts column 0 at 65 * -4 = -260.
        Assert.Equal(scrolls ? h * 1.5f : (h * 0.5f) + (h * (8 - rows) * 0.5f), fit.ViewRootY, 3);

        // The first brick sits in the bottom row of the preview, its column measured from the middle one.
        Assert.Equal(new System.Numerics.Vector2(65f * (0 - (width / 2)), h * 0.5f), fit.BrickPosition((2 * width) + 0));
    }

    [Fact]
    public void A_level_wider_than_the_board_is_fitted_to_width_and_height_and_never_scrolls()
    {
        using var rig = new ReadyRig();
        var fit = PreviewFit.For(Level(13, 12), new System.Numerics.Vector2(808.4f, 564f), (11, 8));

        // The object scale shrinks the pitch to 11/13 of 65; the height then fits 12 rows and a spare one.
        var cell = 65f * 11f / 13f;
        // The two 13s differ: the first is the columns, the second the 12 rows plus one. With a
        // cell of 55, width would allow about 1.131 and height about 0.789, so height decides
        // here.
        var rate = Math.Min(808.4f / 13f / cell, 564f / 13f / cell);
        Assert.Equal(rate, fit.Rate, 4);
        Assert.False(fit.IsScroll);
        Assert.Equal((0f, cell * rate * 0.5f), (fit.ContentHeight, fit.ViewRootY));
    }

    [Fact]
    public void A_hard_level_gives_the_ribbon_and_the_level_title_their_hard_look()
    {
        using var rig = new ReadyRig();
        // The type is stored in the level as an int, hence the cast.
        rig.Open("ReadyPopup", Param(Level(9, 3, type: (int)GAME_TYPE.HARD)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        Assert.Equal(("ready_ribbon_hard", "ShellTitle-Hard"), (popup.imageChangeUIs[0]!.SpriteName, popup.textLevel!.Style.Name));
        rig.Press(popup, "Panel/Button_Close");
        // The second level has type 0, and the ribbon and title must fall back to their normal
        // look on the same popup object.
        rig.Open("ReadyPopup", Param(Level(9, 3)));
        Assert.Equal(("ready_ribbon", "ShellTitle"), (popup.imageChangeUIs[0]!.SpriteName, popup.textLevel.Style.Name));
    }

    [Fact]
    public void The_popup_lays_pooled_bricks_into_its_preview_and_returns_them_on_leaving()
    {
        using var rig = new ReadyRig();
        rig.Open("ReadyPopup", Param(Level(9, 12)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        Assert.Equal("Level 5", popup.textLevel!.Value);
        // One pooled brick per row of the test level, so 12 rows give 12 bricks.
        Assert.Equal(12, popup.previewBricks.Count);
        Assert.True(popup.scrollView!.Vertical);
        Assert.Equal(65f * 14f, popup.scrollView.Content!.Size.Y, 3);
        Assert.Equal(65f * 1.5f, popup.viewRoot!.AnchoredPosition.Y, 3);
        // Button group 0 belongs to the normal variant and group 1 to the fail variant.
        Assert.True(popup.goButtons[0]!.ActiveSelf);
        Assert.False(popup.goButtons[1]!.ActiveSelf);
        // The owners are copied to a list first, because closing empties previewBricks and the
        // pool could then no longer be asked about them.
        var bricks = popup.previewBricks.Select(b => b.Owner).ToList();

        rig.Press(popup, "Panel/Button_Close");
        Assert.Equal(["ReadyPopup:close"], rig.Results);
        Assert.Empty(popup.previewBricks);
        Assert.All(bricks, b => Assert.False(K2VModule.Core.Pool.IsOccupied(b)));

        // A short level on reopening: centred, no scroll.
        rig.Open("ReadyPopup", Param(Level(9, 3)));
        Assert.Equal(3, popup.previewBricks.Count);
        Assert.False(popup.scrollView.Vertical);
        // Half a row plus half of the five unused rows: 32.5 + 162.5 = 195.
        Assert.Equal((65f * 0.5f) + (65f * 2.5f), popup.viewRoot.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Play_with_a_heart_pays_the_selection_and_closes_with_play()
    {
        using var rig = new ReadyRig();
        rig.Wallet["coin"] = 100;
        rig.Wallet["randombomb"] = 1;
        // Index 20 is level 21, past the unlock level, so the boosters can be selected without
        // owning them.
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 20)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        // Button numbers start at 1 while booster indexes start at 0, so this is the random bomb
        // and the next one the thunder.
        rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_1");
        rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_2");
        Assert.True(popup.readyBoosterWidgets[1].goSelect!.ActiveSelf);
        rig.Press(popup, "Panel/PlayGroup/Button_Play");

        Assert.Equal(["ReadyPopup:play"], rig.Results);
        // The owned random bomb is used up and the thunder, not owned, costs 70 coins: 100 - 70
        // leaves 30. The selection has to survive the closing, because the level that starts next
        // reads it.
        Assert.Equal((30, 0), (rig.Wallet["coin"], rig.Wallet["randombomb"]));
        Assert.True(ReadyBoosterManager.Instance.IsSelect(0) && ReadyBoosterManager.Instance.IsSelect(1));
    }

    [Fact]
    public void At_progress_level_18_the_boosters_are_free_even_in_a_popup_for_another_level()
    {
        using var rig = new ReadyRig();
        var progress = QuorvaneTests.game.core.play.PlayFixture.Progress;
        // The progress object is shared with other tests, so its value is kept here and put back
        // in the finally block even when an assert fails.
        var saved = progress.currentLevelIndex;
        progress.currentLevelIndex = 17;
        try
        {
            rig.Wallet["coin"] = 10;
            // Progress stands at level 18 but the popup is for level 31, which shows that the free
            // offer follows the player's progress and not the popup's level.
            rig.Open("ReadyPopup", Param(Level(9, 3, index: 30)));
            var popup = ReadyRig.Popup<ReadyPopup>();
            Assert.Equal("Free", popup.readyBoosterWidgets[2].textCount!.Value);
            Assert.False(popup.goTutorial!.ActiveSelf);
            rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_3");
            rig.Press(popup, "Panel/PlayGroup/Button_Play");
            Assert.Equal(["ReadyPopup:play"], rig.Results);
            // 10 coins would not pay for a cross bomb, so an unchanged balance together with the
            // play result shows that nothing was charged.
            Assert.Equal(10, rig.Wallet["coin"]);
            Assert.Empty(rig.Purchases.Entries);
        }
        finally
        {
            progress.currentLevelIndex = saved;
        }
    }

    [Fact]
    public void Level_18_teaches_the_boosters_once()
    {
        using var rig = new ReadyRig();
        // Here the popup's own level is 18, which brings up the tutorial panel.
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 17)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        Assert.True(popup.goTutorial!.ActiveSelf);
        rig.Press(popup, "Panel/BoosterTutorial/Button_Tutorial_Ok");
        Assert.False(popup.goTutorial.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(ReadyBoosterManager.TutorialStateKey));
        // This check takes the level number, not the index. It is false because the button stored
        // the state 1.
        Assert.False(ReadyBoosterManager.IsShowTutorial(18));
    }

    [Fact]
    public void Without_a_heart_the_heart_popup_opens_and_nothing_is_paid_however_often_play_is_pressed()
    {
        using var rig = new ReadyRig("HeartPopup");
        // The stored count is set before the popup opens, so the start finds no heart.
        Prefs.SetInt(HeartManager.heartCountKey, 0);
        rig.Wallet["coin"] = 200;
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 20)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_3");
        // The second pass shows that the first refusal left the popup usable and took no payment.
        // Closing HeartPopup in between puts ReadyPopup back on top for the next press.
        for (var i = 0; i < 2; i++)
        {
            rig.Press(popup, "Panel/PlayGroup/Button_Play");
            Assert.Equal("HeartPopup", ReadyRig.TopPopup);
            PopupManager.Close(null);
            rig.Step(30);
        }

        Assert.Equal(200, rig.Wallet["coin"]);
        Assert.Empty(rig.Purchases.Entries);
        Assert.Equal("ReadyPopup", ReadyRig.TopPopup);
        // The refused start also keeps the booster selected, so the player need not choose again.
        Assert.True(ReadyBoosterManager.Instance.IsSelect(2));
    }

    [Fact]
    public void Coins_short_for_the_selection_ask_for_the_store_and_keep_the_popup()
    {
        using var rig = new ReadyRig();
        // 89 coins do not cover the cross bomb. As the rig has no StorePopup, the request for it
        // is read from the log.
        rig.Wallet["coin"] = 89;
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 20)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_3");
        rig.Press(popup, "Panel/PlayGroup/Button_Play");

        Assert.Contains(rig.Logs, e => e.Text.Contains("POPUP NOT EXIST: StorePopup", StringComparison.Ordinal));
        Assert.Equal(89, rig.Wallet["coin"]);
        Assert.Equal("ReadyPopup", ReadyRig.TopPopup);
        Assert.Empty(rig.Results);
    }

    [Fact]
    public void A_locked_booster_shows_the_toast_and_stays_unselected()
    {
        using var rig = new ReadyRig();
        // Index 2 is level 3, below the unlock level, and the wallet owns no booster.
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 2)));
        var popup = ReadyRig.Popup<ReadyPopup>();
        Assert.True(popup.readyBoosterWidgets[0].goLock!.ActiveSelf);
        Assert.False(popup.textToast!.Owner.ActiveSelf);
        rig.Press(popup, "Panel/Boosters/Button_ReadyBooster_1");
        Assert.True(popup.textToast.Owner.ActiveSelf);
        Assert.False(ReadyBoosterManager.Instance.IsSelected());
        // The press has already run 30 frames with the toast still up; 100 more, 2 seconds, must
        // see it gone.
        rig.Step(100);
        Assert.False(popup.textToast.Owner.ActiveSelf);
    }

    [Fact]
    public void The_widgets_show_price_count_or_time_left_and_refresh_each_second()
    {
        using var rig = new ReadyRig();
        rig.Wallet["thunder"] = 3;
        // 65 minutes read as 01:05:00 and count down while the popup opens, so the assert further
        // on compares just the start, 01:0.
        ReadyBoosterManager.Instance.GetReadyBooster(2).InfinityTime = K2VPlatform.ServerTime.Instance.GetServerTime(false).AddMinutes(65);
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 20)));
        var widgets = ReadyRig.Popup<ReadyPopup>().readyBoosterWidgets;
        // A widget shows either its cost or its count. With none owned the price appears; an owned
        // amount or a running time takes the count's place.
        Assert.Equal((true, false, "50"), (widgets[0].goCost!.ActiveSelf, widgets[0].goCount!.ActiveSelf, widgets[0].textCost!.Value));
        Assert.Equal((false, true, "3"), (widgets[1].goCost!.ActiveSelf, widgets[1].goCount!.ActiveSelf, widgets[1].textCount!.Value));
        Assert.Equal((false, true), (widgets[2].goCost!.ActiveSelf, widgets[2].goCount!.ActiveSelf));
        Assert.StartsWith("01:0", widgets[2].textCount!.Value, StringComparison.Ordinal);

        // The thunder runs out elsewhere: within a second the price is back.
        rig.Wallet["thunder"] = 0;
        // 60 frames are 1.2 seconds, so more than one full second has passed before the price is
        // checked.
        rig.Step(60);
        Assert.Equal((true, false), (widgets[1].goCost!.ActiveSelf, widgets[1].goCount!.ActiveSelf));
    }

    [Fact]
    public void A_count_change_shows_at_once_while_up_and_the_closed_popup_stops_listening()
    {
        using var rig = new ReadyRig();
        // The count is taken before opening, so that the popup's own listeners can be told apart
        // from others already there.
        var before = rig.Wallet.Listeners;
        rig.Wallet["thunder"] = 3;
        rig.Open("ReadyPopup", Param(Level(9, 3, index: 20)));
        var widgets = ReadyRig.Popup<ReadyPopup>().readyBoosterWidgets;

        PlayPorts.Current.wallet.Gain("thunder", 2, "test");
        // No frame is run after the gain, so 3 + 2 = 5 must come from the wallet's notification
        // and not from the refresh each second.
        Assert.Equal("5", widgets[1].textCount!.Value);
        rig.Wallet["thunder"] = 0;
        Assert.Equal((true, false), (widgets[1].goCost!.ActiveSelf, widgets[1].goCount!.ActiveSelf));

        PopupManager.Close("close");
        rig.Step(60);
        // A listener left behind would keep updating the widgets of a closed popup and would add
        // up with every opening.
        Assert.Equal(before, rig.Wallet.Listeners);
        Assert.All(widgets, w => Assert.False(w.IsFollowing));
    }

    [Fact]
    public void In_the_fail_variant_the_curtain_does_nothing_and_the_back_key_closes()
    {
        using var rig = new ReadyRig();
        rig.Open("ReadyPopup", Param(Level(9, 3), fail: true));
        var popup = ReadyRig.Popup<ReadyPopup>();
        Assert.True(popup.goButtons[1]!.ActiveSelf);
        Assert.True(popup.goHeart!.ActiveSelf);
        // A tap beside the panel must not dismiss this variant, unlike the back key, which still
        // closes it with the result "close".
        rig.Press(popup, "curtain");
        Assert.Equal("ReadyPopup", ReadyRig.TopPopup);
        popup.OnEscape();
        rig.Step(30);
        Assert.Equal(["ReadyPopup:close"], rig.Results);
    }

    [Fact]
    public void The_fail_variant_suggests_the_most_owned_booster_and_use_selects_it()
    {
        using var rig = new ReadyRig();
        var streak = LosingStreakManager.Instance;
        // The bound is inclusive, so this records one loss more than tipForYouLosses. The fail
        // popup then opens the tip over itself.
        for (var i = 0; i <= LosingStreakManager.tipForYouLosses; i++)
        {
            streak.GameOver(isQuit: true);
        }

        // With two cross bombs and nothing else owned, the tip index is 2, which gives the text
        // and icon checked below.
        rig.Wallet["crossbomb"] = 2;
        rig.Open("ReadyPopup", Param(Level(9, 3), fail: true));
        Assert.Equal("TipForYouPopup", ReadyRig.TopPopup);
        var tip = ReadyRig.Popup<TipForYouPopup>();
        Assert.Equal(("Start the play with a Cross Bomb.", "brick_bomb_l"), (tip.textContent!.Value, tip.imageIcon!.SpriteName));

        rig.Press(tip, "Panel/Button_Use");
        // Using the tip also sets the flag that it was shown, and returns to the ready popup with
        // the booster selected.
        Assert.True(streak.isShowTipForYou);
        Assert.Equal("ReadyPopup", ReadyRig.TopPopup);
        Assert.True(ReadyBoosterManager.Instance.IsSelect(2));
    }

    /// <summary>
    /// An index outside the boosters, such as 7, leaves name and sprite blank, so the text reads
    /// "Start the play with a ." and the popup still opens and closes.
    /// </summary>
    [Theory]
    [InlineData(0, "Rocket", "brick_rocket_l")]
    [InlineData(1, "Thunder", "brick_thunder_l")]
    [InlineData(7, "", "")]
    public void The_tip_popup_names_its_booster(int index, string booster, string sprite)
    {
        using var rig = new ReadyRig();
        rig.Open("TipForYouPopup", index);
        var tip = ReadyRig.Popup<TipForYouPopup>();
        Assert.Equal(("Start the play with a " + booster + ".", sprite), (tip.textContent!.Value, tip.imageIcon!.SpriteName));
        rig.Press(tip, "curtain");
        Assert.Equal(["TipForYouPopup:close"], rig.Results);
    }

    [Fact]
    public void The_hard_level_kit_offer_opens_after_half_a_second_only_while_the_popup_is_still_open()
    {
        using var rig = new ReadyRig("HardLevelKitPopup");
        // The offer is forced on by the delegate, so that the test depends just on the level being
        // hard and on the timing.
        var kit = new HardLevelKitInfo(static () => Root.Data, isOffered: static () => true);
        StoreManager.Instance.hardLevelKitInfo = kit;
        static bool Shown() => Prefs.HasKey(HardLevelKitInfo.lastOpenLevelIndexKey);
        rig.Open("ReadyPopup", Param(Level(9, 3, type: 1)));
        // Still true after the 30 frames of Open: the offer is waiting and has not opened yet. The
        // next 30 frames bring it up.
        Assert.True(ReadyRig.Popup<ReadyPopup>().isShowPopup);
        rig.Step(30);
        Assert.Equal("HardLevelKitPopup", ReadyRig.TopPopup);
        PopupManager.Close(null);
        rig.Step(30);
        Assert.True(Shown());
        Assert.False(ReadyRig.Popup<ReadyPopup>().isShowPopup);

        // Closed with the back key during the wait: the offer never opens over whatever comes next.
        Prefs.DeleteKey(HardLevelKitInfo.lastOpenLevelIndexKey);
        PopupManager.Close("close");
        rig.Step(30);
        // Shown directly and not through Open, whose fixed 30 frames could run past the moment
        // wanted here.
        Assert.True(PopupManager.Show("ReadyPopup", Param(Level(9, 3, type: 1)), null));
        // Stops at the first frame where the offer is pending and the opening animation is over,
        // so the back key falls inside the wait.
        Assert.True(rig.RunUntil(() => ReadyRig.Popup<ReadyPopup>() is { isShowPopup: true, IsPlayingAnimation: false }));
        ReadyRig.Popup<ReadyPopup>().OnEscape();
        // 60 frames are 1.2 seconds, well over the half second, so an offer that was not cancelled
        // would have opened and stored its key by now.
        rig.Step(60);
        Assert.Null(ReadyRig.TopPopup);
        Assert.False(Shown());
    }

    [Fact]
    public void A_watched_video_selects_the_five_balls_and_starts_once_per_opening()
    {
        using var rig = new ReadyRig();
        // Rewards just the zone "readypopup", so a request for a different zone would come back
        // unrewarded and fail the test.
        FakeVideo.Install(answer: static (zone, done) => done(zone == "readypopup"));
        rig.Open("ReadyPopup", Param(Level(9, 3), fail: true));
        var popup = ReadyRig.Popup<ReadyPopup>();
        rig.Press(popup, "Panel/Boosters/Button_Video");
        // The fail variant closes with "retry" where the normal one gives "play". A single entry
        // shows that the reward started the level once.
        Assert.Equal(["ReadyPopup:retry"], rig.Results);
        Assert.True(ReadyBoosterManager.Instance.IsSelect(3));
        Assert.True(popup.goVideoIcons[1]!.ActiveSelf);
        // The five balls were earned by the video, so no coin purchase may be logged for them.
        Assert.Empty(rig.Purchases.Entries);
    }
}
