/*
 * Checks ball packs and skins from the stored record to what the popups and play draw. Most tests
 * seed the shared level set through a TabsFixture, enter the main page, open a popup and let time
 * run before they assert. Seeding comes before entering, because the page draws from the records
 * it finds then. One test needs no page and loads a progress record from JSON directly.
 */
using Corvella;
using K2VModule.Pivrane;
using Vane;

namespace QuorvaneTests.game.shell.tabs;

public sealed class BallSkinTests
{
    private static IReadOnlyList<global::Data.BallPackData> Packs => TabsFixture.Levels.ballPacks!;

    /// <summary>
    /// Gives balls state 2, which the tiles draw as usable and without the new mark; state 1 is
    /// usable but new. Each ball is saved so that the state also outlives a reread of the records.
    /// </summary>
    private static void Own(int pack, params int[] balls)
    {
        foreach (var b in balls)
        {
            Packs[pack].balls![b].record.state = 2;
            Packs[pack].balls![b].SaveContext();
        }
    }

    /// <summary>
    /// Opens a pack by tapping its tile, so the page must have been entered first. The pack starts
    /// in state 1, which lets a test see the popup move it to 2; the 0.6 seconds let the popup
    /// finish opening.
    /// </summary>
    private static BallPackPopup OpenPack(TabsFixture f, int pack)
    {
        Packs[pack].record.state = 1;
        Packs[pack].SaveContext();
        f.Tab<TabCollection>().collectionRoot!.ballPacks[pack].OnClickBallPackObject();
        f.Seconds(0.6);
        Assert.Equal("BallPackPopup", PopupManager.CurrentPopup?.GetName());
        return f.Popup<BallPackPopup>("BallPackPopup");
    }

    [Fact]
    public void The_pack_popup_draws_its_balls_and_rewards_and_closing_it_marks_new_balls_seen()
    {
        using var f = new TabsFixture(40);
        Own(0, 0, 2);
        Packs[0].balls![1].record.state = 1;
        Packs[0].balls![1].SaveContext();
        f.Enter("mode");
        var popup = OpenPack(f, 0);

        // OpenPack left the state at 1; opening the popup has raised it to 2.
        Assert.Equal(2, Packs[0].record.state);
        Assert.Equal("Classic", popup.textTitle!.Value);
        // Balls 0 and 2 are in state 2 and ball 1 in state 1. A new ball counts too, so 3 of 6
        // gives a bar scale of 0.5.
        Assert.Equal("3/6", popup.textProgress!.Value);
        Assert.Equal(0.5f, popup.imageProgress!.Owner.Transform.LocalScale.X, 3);
        var tiles = popup.ballDataObjects;
        Assert.Equal([true, true, true, false, false, false], tiles.Select(t => t.goUseButton!.ActiveSelf));
        Assert.Equal([false, true, false, false, false, false], tiles.Select(t => t.goNew!.ActiveSelf));
        Assert.Equal("img_classic_4_off", tiles[3].imageIcon!.SpriteName);
        Assert.Equal([true, true, false], tiles[2].goStars.Select(s => s.ActiveSelf));
        Assert.Equal(17.5f, tiles[2].tsStar!.LocalPosition.X);
        Assert.True(popup.goBasicBallSelect!.ActiveSelf);

        // Three rewards sit at x −100, 0 and 100; the coin uses the small coin at its own scale.
        Assert.Equal([-100f, 0f, 100f], popup.goRewards.Take(3).Select(r => ((Vane.UI.RectTransform)r.Transform).AnchoredPosition.X));
        Assert.False(popup.goRewards[3].ActiveSelf);
        Assert.Equal("coin_effect", popup.imageRewardIcons[0].SpriteName);
        Assert.Equal("15min", popup.textRewardValues[2].Value);
        popup.ButtonAction("Button_RewardBox");
        Assert.True(popup.goRewardRoot!.ActiveSelf);
        // Nothing closes the reward box here; it hides by itself within 2.6 seconds.
        f.Seconds(2.6);
        Assert.False(popup.goRewardRoot.ActiveSelf);

        popup.ButtonAction("Button_Close");
        f.Seconds(0.6);
        Assert.Null(PopupManager.CurrentPopup);
        // Closing the popup turned ball 1 from new (1) to seen (2), which also clears the alarm on
        // the pack's tile.
        Assert.Equal(2, Packs[0].balls![1].record.state);
        Assert.False(f.Tab<TabCollection>().collectionRoot!.ballPacks[0].goAlarm!.ActiveSelf);
    }

    [Fact]
    public void A_chosen_skin_is_saved_drawn_in_play_and_the_basic_ball_unmarks_every_tile()
    {
        using var f = new TabsFixture(40);
        Own(0, 0, 1);
        f.Enter("mode");
        var popup = OpenPack(f, 0);

        // Tile 1 is the second ball, hence the names ending in 2 below.
        popup.ballDataObjects[1].OnClickBallDataObject();
        f.Seconds(0.6);
        var info = f.Popup<BallInfoPopup>("BallInfoPopup");
        Assert.Equal("BallInfoPopup", PopupManager.CurrentPopup?.GetName());
        Assert.Equal("ball_classic_2", info.imageBall!.SpriteName);
        Assert.Equal("pt_classic_2", info.effects[0].SpriteName);
        Assert.Equal([true, false], info.goButtons.Select(b => b.ActiveSelf));
        Assert.True(Vane.Tweening.Tween.IsActive(BallInfoPopup.BallTween));
        info.ButtonAction("Button_Select");
        f.Seconds(0.6);
        // The ball's tween must end with the popup, or it would run on for a view that is no
        // longer shown.
        Assert.False(Vane.Tweening.Tween.IsActive(BallInfoPopup.BallTween));

        Assert.Equal("Classic 2", BallCollectionManager.Instance.GetCurrBallName());
        // The play sprite is asked for apart from the popups, so this shows that the choice
        // reaches the game and not just the tiles.
        Assert.Equal("ball_classic_2", Quorvane.GetBallSpriteName(BALL_TYPE.NORMAL));
        Assert.True(popup.ballDataObjects[1].goSelect!.ActiveSelf);
        Assert.Equal("btn_ballselected", popup.ballDataObjects[1].imageBg!.SpriteName);
        Assert.False(popup.goBasicBallSelect!.ActiveSelf);

        // Saved at once: a fresh read of the progress record keeps the skin.
        TabsFixture.Levels.ForgetRecords();
        Assert.Equal("Classic 2", TabsFixture.Record.currBallInfo?.name);

        // The basic ball and the tiles exclude each other: choosing it clears each tile's mark and
        // brings the default green sprite back.
        popup.ButtonAction("Button_BasicBall");
        Assert.All(popup.ballDataObjects, t => Assert.False(t.goSelect!.ActiveSelf));
        Assert.True(popup.goBasicBallSelect.ActiveSelf);
        Assert.Equal("btn_ballcollect_basicball_select", popup.imageBasicBallBg!.SpriteName);
        Assert.Equal("ball_green", Quorvane.GetBallSpriteName(BALL_TYPE.NORMAL));
    }

    [Fact]
    public void A_damaged_chosen_skin_in_the_progress_record_keeps_the_progress_and_plays_the_basic_ball()
    {
        using var game = new GameTestHost();
        var record = new global::Data.GameData { key = "SKIN_GAME" };
        // currBallInfo holds a string where a ball object belongs. The load still succeeds, keeps
        // index 41, leaves the skin null and logs a warning that names the field.
        Assert.True(record.LoadContextFromJson("{\"currentLevelIndex\":41,\"currBallInfo\":\"classic_2\"}"));
        Assert.Equal(41, record.record.currentLevelIndex);
        Assert.Null(record.record.currBallInfo);
        Assert.True(game.Log.Has(LogKind.Warning, "currBallInfo"));
    }

    [Fact]
    public void A_chosen_skin_that_no_pack_holds_is_dropped_for_the_basic_ball_when_the_collection_shows()
    {
        using var f = new TabsFixture(40);
        // A newly made ball belongs to no pack. It is saved and reread so that the page meets it
        // as stored progress.
        TabsFixture.Record.currBallInfo = new global::Data.BallData();
        TabsFixture.Levels.gameData!.SaveContext();
        TabsFixture.Levels.ForgetRecords();
        // The reread alone keeps the unknown skin, so it is entering the page that drops it.
        Assert.True(TabsFixture.Record.currBallInfo is not null);

        f.Enter("mode");
        Assert.True(BallCollectionManager.Instance.IsUseBasicBall());
        Assert.Equal("ball_green", Quorvane.GetBallSpriteName(BALL_TYPE.NORMAL));
        Assert.True(f.Game.Log.Has(LogKind.Warning, "chosen ball"));
    }

    [Fact]
    public void The_collection_popup_holds_the_grid_without_shelves_and_the_tutorial_closes_only_on_get()
    {
        using var f = new TabsFixture(40);
        f.Enter("mode");
        Assert.True(PopupManager.Show("BallCollectionPopup"));
        f.Seconds(0.6);
        var grid = f.Popup<BallCollectionPopup>("BallCollectionPopup").collectionRoot!;
        Assert.Equal(6, grid.ballPacks.Count);
        Assert.Empty(grid.decoList);
        Assert.Equal("bg_gauge_ballcollectscene_play", grid.ballPacks[0].imageProgressBg!.SpriteName);
        PopupManager.Close("close");
        f.Seconds(0.6);
        // Closing the popup empties the grid's tile list, so tiles must not be used after the
        // close.
        Assert.Empty(grid.ballPacks);

        // The callback would overwrite "none" even with a null result, so an unchanged "none"
        // proves that it has not run.
        string? result = "none";
        Assert.True(PopupManager.Show("BallCollectionTutorialPopup", null, r => result = r as string));
        f.Seconds(0.6);
        var tutorial = f.Popup<BallCollectionTutorialPopup>("BallCollectionTutorialPopup");
        tutorial.OnEscape();
        tutorial.ButtonAction("curtain");
        f.Seconds(0.6);
        Assert.Equal("none", result);
        // Button_Get is the one input of the three that closes the tutorial, and it hands "close"
        // to the callback.
        tutorial.ButtonAction("Button_Get");
        f.Seconds(0.6);
        Assert.Equal("close", result);
    }
}
