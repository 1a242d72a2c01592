/*
 * Checks the mode and collection tabs: the levels that open them, their red dots, the grid's
 * layout, the look of each pack tile and the claim of a full pack. Tests write pack and ball
 * states into the shared level set, then enter the main page, which builds the tiles from them.
 * Pack states go from locked through 1 (new) and 2 (seen) to 3 (claimed). Time is advanced by
 * hand, so each wait must cover the animation before it.
 */
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.tabs;

public sealed class CollectionTabTests
{
    private static IReadOnlyList<global::Data.BallPackData> Packs => TabsFixture.Levels.ballPacks!;

    private static Vector2 At(Component c) => ((RectTransform)c.Owner.Transform).AnchoredPosition;

    /// <summary>
    /// Marks balls as owned and seen, with one copy each, and saves them. Call it before entering
    /// the page, or the tiles are drawn from the older state.
    /// </summary>
    private static void Own(int pack, params int[] balls)
    {
        foreach (var b in balls)
        {
            Packs[pack].balls![b].record.state = 2;
            Packs[pack].balls![b].record.count = 1;
            Packs[pack].balls![b].SaveContext();
        }
    }

    private static void PackState(int pack, int state)
    {
        Packs[pack].record.state = state;
        Packs[pack].SaveContext();
    }

    /// <summary>
    /// Both sides of the limit: the fixture stores level minus one, so level 39 is index 38 and
    /// stays locked, while level 40 is index 39 and opens.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_mode_tab_opens_at_level_40_with_the_best_score(int level, bool open)
    {
        using var f = new TabsFixture(level);
        ClassicMode.BestScore = 123;
        f.Enter("mode");
        var tab = f.Tab<TabMode>();
        Assert.Equal(MainPageTabType.Mode, f.Root.tabSwiper!.CurrentTab!.TabType);
        Assert.Equal(!open, tab.goLock!.ActiveSelf);
        Assert.Equal(open, tab.goOpen!.ActiveSelf);
        Assert.Equal("123", tab.textClassicModeBestScore!.Value);
    }

    [Fact]
    public void The_classic_button_starts_a_fresh_endless_level_at_once_without_a_heart_or_the_ready_popup()
    {
        using var f = new TabsFixture(45);
        f.Enter("mode");
        f.Seconds(0.5);
        // Read before the tap, so the later comparison shows that the classic mode costs no heart.
        var hearts = HeartManager.Instance.HeartCount;
        f.Tab<TabMode>().OnButton(f.Page.FindChild("MainRoot/Window/Strip/Tab_Mode/Card/Open/Button_Classic")!);
        f.Seconds(1.5);
        Assert.Equal(GAME_MODE.CLASSIC, Quorvane.gameMode);
        var level = Assert.IsType<global::Data.LevelData>(f.Play.Param);
        Assert.NotEmpty(level.tiles!);
        Assert.Equal(0, f.Ready.Opened);
        Assert.Equal(hearts, HeartManager.Instance.HeartCount);
    }

    [Fact]
    public void Loading_the_mode_and_collection_tabs_clears_their_red_dots_for_good()
    {
        using var f = new TabsFixture(45);
        // Both alarms are raised before the page is entered, since loading a tab is what clears
        // its own.
        GameModeManager.Instance.SetAlarm(true);
        BallCollectionManager.Instance.SetAlarm(true);
        f.Enter("mode");
        f.Seconds(0.5);
        Assert.False(GameModeManager.Instance.IsAlarm());
        Assert.False(f.Root.goAlarms[1]!.ActiveSelf);

        f.Root.tabSwiper!.GoToTab(MainPageTabType.Collection, false);
        f.Seconds(0.5);
        Assert.False(BallCollectionManager.Instance.IsAlarm());
        // Releasing and starting the root again redraws the dots from the managers, so a dot that
        // was merely hidden would come back here.
        f.Root.Release();
        f.Root.Init(null);
        Assert.False(f.Root.goAlarms[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_collection_tab_opens_at_level_30_and_lays_three_packs_a_row_with_a_shelf_behind_each_row(int level, bool open)
    {
        using var f = new TabsFixture(level);
        f.Enter(null);
        var tab = f.Tab<TabCollection>();
        Assert.Equal(!open, tab.goLock!.ActiveSelf);
        Assert.Equal(open, tab.goOpen!.ActiveSelf);

        var grid = tab.collectionRoot!;
        Assert.Equal(6, grid.ballPacks.Count);
        // Three columns 235 apart and rows 315 apart: pack 4 is column 1 of row 1, so x is 0 and y
        // is -157.5 - 315 = -472.5.
        Assert.Equal(
            [new(-235, -157.5f), new(0, -157.5f), new(235, -157.5f), new(-235, -472.5f), new(0, -472.5f), new(235, -472.5f)],
            Enumerable.Range(0, 6).Select(i => At(grid.ballPacks[i])));
        Assert.Equal([-322.5f, -637.5f], grid.decoList.Select(d => ((RectTransform)d.Transform).AnchoredPosition.Y));
        // Both helpers take a pack index. Index 6 starts row 2, so the shelf sits at -322.5 - 630
        // = -952.5 and the pack at -157.5 - 630 = -787.5.
        Assert.Equal(new Vector2(0, -952.5f), CollectionRoot.DecoPosition(6));
        Assert.Equal(new Vector2(-235, -787.5f), CollectionRoot.PackPosition(6));
        // Two rows of 315 need at least 630.
        Assert.True(grid.scrollRect!.Content!.SizeDelta.Y >= 630f, "the content reaches the last row");
    }

    /// <summary>
    /// One pack for each look: 0 is new and empty, 1 half full, 2 full and unclaimed, 3 claimed,
    /// and 4 locked with a new ball inside.
    /// </summary>
    [Fact]
    public void A_pack_tile_shows_its_lock_text_gauge_or_claim_button_by_its_state()
    {
        using var f = new TabsFixture(60);
        PackState(0, 1);
        PackState(1, 2);
        Own(1, 0, 1, 2);
        PackState(2, 2);
        Own(2, 0, 1, 2, 3, 4, 5);
        PackState(3, 3);
        Own(3, 0, 1, 2, 3, 4, 5);
        Packs[4].balls![0].record.state = 1;
        f.Enter(null);
        var grid = f.Tab<TabCollection>().collectionRoot!;
        var tiles = Enumerable.Range(0, 6).Select(i => grid.ballPacks[i]).ToArray();

        Assert.True(tiles[0].goNew!.ActiveSelf);
        Assert.Equal("img_pack_classic", tiles[0].imageIcon!.SpriteName);
        Assert.Equal(["0/6", "3/6"], tiles.Take(2).Select(t => t.textProgress!.Value));
        // Three of six balls fill half the gauge.
        Assert.Equal(0.5f, tiles[1].imageProgress!.FillAmount, 3);
        Assert.True(tiles[2].goClaimButton!.ActiveSelf);
        Assert.False(tiles[2].goProgress!.ActiveSelf);
        Assert.True(tiles[3].goCompleted!.ActiveSelf);
        Assert.False(tiles[3].goClaimButton!.ActiveSelf);
        Assert.True(tiles[4].goLock!.ActiveSelf);
        // The alarm follows the new ball even while the pack is locked.
        Assert.True(tiles[4].goAlarm!.ActiveSelf);
        Assert.Equal("Unlock At\nLv. 130", tiles[4].textLock!.Value);
        Assert.Equal("img_pack_gem_off", tiles[4].imageLockIcon!.SpriteName);
        Assert.False(tiles[4].button!.Interactable);
        Assert.True(tiles[1].button!.Interactable);
        Assert.Equal("bg_gauge_ballcollectscene", tiles[1].imageProgressBg!.SpriteName);

        // A locked tile does not react; a pack that no level opens reads as coming soon.
        tiles[4].OnClickBallPackObject();
        f.Seconds(0.5);
        Assert.Null(PopupManager.CurrentPopup);
        Packs[5].openLevel = global::Data.BallPackData.NeverOpens;
        // The tile reads openLevel when it is drawn, so it needs another Init after the change.
        tiles[5].Init(5, false);
        Assert.Equal("Coming\nsoon\n\n", tiles[5].textLock!.Value);
    }

    [Fact]
    public void Claiming_a_complete_pack_grants_its_rewards_once_and_redraws_every_tile()
    {
        using var f = new TabsFixture(60);
        PackState(0, 2);
        Own(0, 0, 1, 2, 3, 4, 5);
        // A fake wallet replaces the current one before the page is entered, so the counts below
        // come from this claim.
        PlayPorts.Install(PlayPorts.Current with { wallet = new QuorvaneTests.game.core.play.FakeWallet() });

        // Away from the home tab, whose opening queue grants its own rewards.
        f.Enter("mode");
        var grid = f.Tab<TabCollection>().collectionRoot!;
        var coins = PlayPorts.Current.wallet.GetItemCount("coin");

        grid.ballPacks[0].OnClickClaimButton();
        f.Seconds(0.6);
        var popup = f.Popup<BallPackRewardPopup>("BallPackRewardPopup");
        Assert.Equal("BallPackRewardPopup", PopupManager.CurrentPopup?.GetName());
        Assert.True(popup.isAnimation);
        Assert.Equal("03", popup.animator!.CurrentState);
        Assert.Equal(["10", "3", "15min"], popup.textRewards.Take(3).Select(t => t.Value));
        var claim = popup.goClaimButton!.FindChild("Button_Claim")!;
        // The opening animation still runs, so both the claim and the escape are ignored and the
        // popup stays open.
        popup.OnButton(claim);
        popup.OnEscape();
        f.Seconds(0.3);
        Assert.NotNull(PopupManager.CurrentPopup);

        // By now the animation is over and the claim button is shown, so the same tap is accepted.
        f.Seconds(1.5);
        Assert.True(popup.goClaimButton.ActiveSelf);
        popup.OnButton(claim);
        f.Seconds(0.6);
        Assert.Null(PopupManager.CurrentPopup);
        Assert.Equal(3, Packs[0].record.state);
        // Exactly 10 more coins: had the early tap been counted too, it would be 20.
        Assert.Equal(coins + 10, PlayPorts.Current.wallet.GetItemCount("coin"));
        Assert.Equal(3, PlayPorts.Current.wallet.GetItemCount("randombomb"));
        Assert.True(grid.ballPacks[0].goCompleted!.ActiveSelf);
        Assert.False(grid.ballPacks[0].goClaimButton!.ActiveSelf);
    }
}
