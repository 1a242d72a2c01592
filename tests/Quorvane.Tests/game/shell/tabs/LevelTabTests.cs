/*
 * Checks the level list, which keeps cells only for a window of nine rows of five and reuses them
 * through a pool. The first tests check the grid arithmetic alone; the others give a LevelRoot its
 * own small level set, call Init and then scroll or tap. The data source must be set before Init,
 * which builds the window around the player's level. levelList maps a level index to its live
 * cell, so its keys show where the window stands.
 */
using System.Numerics;
using Corvella;
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.tabs;

public sealed class LevelTabTests
{
    // Levels with keys and the game-progress record at a level index.
    private static global::Data.Root Set(int count, int currentLevelIndex)
    {
        var pack = new global::Data.PackData();
        for (var i = 0; i < count; i++)
        {
            pack.levelList.Add(new global::Data.LevelData { key = "TL" + i, index = i, type = i % 7 == 6 ? 1 : 0 });
        }

        var game = new global::Data.GameData { key = "TABS_GAME" };
        game.record.currentLevelIndex = currentLevelIndex;
        return new global::Data.Root { pack = pack, gameData = game };
    }

    private static int[] Cells(LevelRoot root) => root.levelList.Keys.Order().ToArray();

    /// <summary>
    /// Puts the content where the given row is the top one, the reverse of LevelGrid.ScrollRow,
    /// then calls the handler by hand. The handler gets a zero vector, so the row comes from the
    /// content's position.
    /// </summary>
    private static void ScrollTo(LevelRoot root, int row)
    {
        root.scrollRect!.Content!.AnchoredPosition = new Vector2(0f, 100f + (155f * row));
        root.OnValueChange(Vector2.Zero);
    }

    /// <summary>
    /// The player's row is the index divided by 5. From row 2 on the window starts two rows higher:
    /// 37 is row 7 and gives 5. Row 0 or 1 is itself the start, so 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 0)]
    [InlineData(37, 5)]
    public void The_window_opens_with_the_players_row_third_when_it_can(int currentLevelIndex, int row) =>
        Assert.Equal(row, LevelGrid.WindowStart(currentLevelIndex));

    [Fact]
    public void Cells_sit_five_to_a_row_and_the_content_fits_at_least_a_full_window()
    {
        Assert.Equal(new Vector2(-280, -100), LevelGrid.CellPosition(0));
        Assert.Equal(new Vector2(280, -100), LevelGrid.CellPosition(4));
        // Index 17 is row 3, column 2: the middle column at x 0, three steps of 155 below the
        // first row.
        Assert.Equal(new Vector2(0, -100 - (155 * 3)), LevelGrid.CellPosition(17));
        // The argument is the last row's index. Four rows need only 720, so the minimum of 1650
        // holds; row 20 gives 155 * 21 + 100 = 3355.
        Assert.Equal(1650f, LevelGrid.ContentHeight(3));
        Assert.Equal((155f * 21) + 100f, LevelGrid.ContentHeight(20));
    }

    /// <summary>
    /// The row is (contentY - 100) / 155, kept between 0 and maxY - 9. With maxY 20, 9000 would be
    /// row 57 and is cut to 11; with maxY 9 or less it stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0)]
    [InlineData(3, 2000f, 0)]
    [InlineData(9, 700f, 0)]
    [InlineData(20, -50f, 0)]
    [InlineData(20, 100f + (155f * 4), 4)]
    [InlineData(20, 9000f, 11)]
    public void A_scroll_row_stays_inside_the_rows_the_window_can_reach(int maxY, float contentY, int row) =>
        Assert.Equal(row, LevelGrid.ScrollRow(contentY, maxY));

    [Fact]
    public void A_set_of_twelve_levels_makes_twelve_cells_and_scrolls_without_moving_the_window()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        root.data = () => Set(12, 3);
        root.Init();
        Assert.Equal(Enumerable.Range(0, 12), Cells(root));
        Assert.Equal(1650f, root.scrollRect!.Content!.SizeDelta.Y);

        // Twelve levels end at row 2, so a scroll either way is held at row 0.
        ScrollTo(root, 5);
        ScrollTo(root, -3);
        Assert.Equal(0, root.currY);
        Assert.Equal(Enumerable.Range(0, 12), Cells(root));
    }

    [Fact]
    public void A_scroll_of_one_row_returns_the_top_row_to_the_pool_and_makes_the_next_row_below()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        root.data = () => Set(100, 0);
        root.Init();
        Assert.Equal(Enumerable.Range(0, 45), Cells(root));
        // Kept before the scroll, because key 0 leaves levelList with its row.
        var top = root.levelList[0].Owner;

        ScrollTo(root, 1);
        // The window starts at row 1, so its 45 cells run from index 5 to 49.
        Assert.Equal(Enumerable.Range(5, 45), Cells(root));
        Assert.False(top.ActiveSelf, "the cell of the row that left goes back to the pool");
        Assert.Equal("49", root.levelList[49].Owner.Name);
        Assert.Equal(LevelGrid.CellPosition(49), ((RectTransform)root.levelList[49].Owner.Transform).AnchoredPosition);

        ScrollTo(root, 0);
        Assert.Equal(Enumerable.Range(0, 45), Cells(root));
    }

    [Fact]
    public void A_fling_past_the_whole_window_rebuilds_it_at_the_new_row()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        root.data = () => Set(100, 0);
        root.Init();

        // Ten rows is more than the nine in the window, so no old cell can stay: the new range
        // starts at 10 * 5 = 50.
        ScrollTo(root, 10);
        Assert.Equal(10, root.currY);
        Assert.Equal(Enumerable.Range(50, 45), Cells(root));
        ScrollTo(root, 0);
        Assert.Equal(Enumerable.Range(0, 45), Cells(root));
        // After two rebuilds exactly 45 pooled cells are active; a cell not returned would raise
        // the count.
        Assert.Equal(45, Pool.GetUsingItems(LevelRoot.WidgetTemplate).Count(o => o.ActiveSelf));
    }

    [Fact]
    public void A_progress_past_the_end_of_the_set_opens_the_window_on_the_last_level_and_says_so()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        root.data = () => Set(30, 250);
        root.Init();
        Assert.True(f.Game.Log.Has(LogKind.Warning, "level index 250 is outside the set of 30"));
        // Index 250 is cut to the last level, 29, which is row 5; two rows higher is 3, so the
        // cells run from 15 to 29.
        Assert.Equal(3, root.currY);
        Assert.Equal(Enumerable.Range(15, 15), Cells(root));
    }

    [Fact]
    public void The_furthest_level_is_open_the_next_is_locked_and_a_locked_cell_ignores_taps()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        var set = Set(20, 7);
        // Set before Init, since the cells draw their stars then; level 9 lies past the progress
        // index 7 and still shows two.
        set.pack!.levelList[9].record.starCount = 2;
        root.data = () => set;
        root.Init();
        Assert.Equal([false, false, true], new[] { 6, 7, 8 }.Select(i => root.levelList[i].isLock));
        Assert.True(root.levelList[8].goLock!.ActiveSelf);
        // The text counts from one, so index 7 reads 8.
        Assert.Equal("8", root.levelList[7].textLevel!.Value);
        Assert.Equal([true, true, false], root.levelList[9].imageStarts.Select(s => s.Owner.ActiveSelf));
        Assert.True(root.levelList[6].goHardLevel!.ActiveSelf);
        Assert.Equal(TabsArtNames.HardCell, root.levelList[6].imageChangeUIs[0].SpriteName);

        root.levelList[8].OnClickLevelWidget();
        f.Seconds(0.5);
        Assert.Equal(0, f.Ready.Opened);
    }

    [Fact]
    public void An_open_cell_opens_the_ready_popup_and_its_play_starts_the_level_in_normal_mode()
    {
        using var f = new TabsFixture();
        var root = f.Tab<LevelRoot>();
        var set = Set(20, 7);
        root.data = () => set;
        root.Init();
        // Starts in the other mode, so the later check proves that play itself switches to normal.
        Quorvane.gameMode = GAME_MODE.CLASSIC;

        root.levelList[5].OnClickLevelWidget();
        f.Seconds(0.5);
        var param = Assert.IsType<ReadyPopupParam>(f.Ready.Param);
        Assert.Same(set.pack!.levelList[5], param.levelData);
        Assert.False(param.isFailPopup);

        // Closing with "play" is what starts the level; the same level object reaches the play
        // page.
        PopupManager.Close("play");
        f.Seconds(1.5);
        Assert.Equal(GAME_MODE.NORMAL, Quorvane.gameMode);
        Assert.Same(set.pack.levelList[5], f.Play.Param);
    }

    private static class TabsArtNames
    {
        public const string HardCell = Corvella.Art.TabsArt.Cell + "_hard";
    }
}
