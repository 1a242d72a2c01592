/*
 * Draws the level, mode and collection tabs and the collection popups in a real window, and checks
 * them through widget state and pixel counts. Open builds the game on cleared progress at a given
 * level and returns the page, from which the tests look up the tab components. Progress is then
 * written straight into the shared records under Root.Data, by hand or through Own, before the
 * page is shown. Steps runs the frames that transitions need, OnScreen turns a widget's rectangle
 * into window pixels, and Colourful measures how much strong colour a region holds.
 */
using System.Numerics;
using Corvella;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests.shell.tabs;

/// <summary>The level, mode and collection tabs and the collection popups, drawn in the window (half the 1080x1920 reference).</summary>
[Collection(WindowCollection.Name)]
public sealed class TabsWindowTests
{
    /// <summary>
    /// Looked up through Root.Data at each use instead of being kept, so it follows the data
    /// currently in place.
    /// </summary>
    private static IReadOnlyList<Data.BallPackData> Packs => Root.Data!.ballPacks!;

    /// <summary>
    /// Each call starts the platform afresh and wipes saved progress, so a test must set its own
    /// records after it. The caller disposes the host and the scratch settings.
    /// </summary>
    private static (DesktopHost Host, ScratchSettings Scratch, SceneObject Page) Open(int level)
    {
        var (host, _) = TestWindow.Open();
        var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current);
        Prefs.DeleteAll();
        // Clearing the preferences touches only what is stored; this call deals with the records
        // held in Root.Data, which could otherwise carry over from an earlier Open.
        Root.Data!.ForgetRecords();
        MainScreens.RegisterTemplates();
        EconomyScreens.RegisterTemplates();
        TabScreens.RegisterTemplates();
        BallCollectionScreens.RegisterTemplates();
        Corvella.Art.BallArt.RegisterAll();
        host.RasteriseSprites();
        var record = Root.Data!.gameData!.record;
        // The record counts from 0: level 23 is stored as 22.
        record.currentLevelIndex = level - 1;
        Root.Data.gameData.SaveContext();
        LevelChestManager.Instance.UpdateLevelIndex();

        var pages = Layout.Ui("Pages").Canvas(0);
        var page = Templates.Instantiate(nameof(MainPage), pages.Object)!;
        pages.Add<PageParent>();
        var popups = Layout.Ui("Popups").Canvas(100);
        BallCollectionScreens.Instantiate(popups.Object);
        popups.Add<PopupParent>();
        return (host, scratch, page);
    }

    private static void Steps(DesktopHost host, double seconds)
    {
        // A duration becomes a whole number of frames at 60 a second, so 0.5 is 30 steps and 2.2
        // is 132.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>
    /// Sets a pack's state and marks the listed balls, saving each record as it is changed. A
    /// ball's count is its index plus one, so balls 0 to 3 get counts 1 to 4 and can be told apart.
    /// With no balls listed, only the pack's record changes.
    /// </summary>
    private static void Own(int pack, int state, params int[] balls)
    {
        Packs[pack].record.state = state;
        Packs[pack].SaveContext();
        foreach (var b in balls)
        {
            Packs[pack].balls![b].record.state = 2;
            Packs[pack].balls![b].record.count = b + 1;
            Packs[pack].balls![b].SaveContext();
        }
    }

    /// <summary>A UI rectangle in window pixels (world (x, y) lands at (270 + 50x, 480 - 50y)).</summary>
    private static (int X0, int Y0, int X1, int Y1) OnScreen(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        // Window Y grows downwards, so the highest world Y gives the top edge: a corner at (1, 2)
        // lands at (320, 380). The casts drop the fraction.
        return ((int)(270 + (50 * c.Min(p => p.X))), (int)(480 - (50 * c.Max(p => p.Y))), (int)(270 + (50 * c.Max(p => p.X))), (int)(480 - (50 * c.Min(p => p.Y))));
    }

    /// <summary>
    /// Counts sampled pixels whose strongest and weakest channels differ by more than 80: (200, 90,
    /// 60) counts with 140, while white, grey and black do not. Every second pixel is read both
    /// ways, so a 360 by 500 region yields at most 45000, and thresholds must be set against that
    /// quarter.
    /// </summary>
    private static int Colourful(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (r, g, b) = shot.At(x, y);
                n += Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80 ? 1 : 0;
            }
        }

        return n;
    }

    [WindowFact]
    public void The_level_tab_draws_its_grid_and_after_a_scroll_the_rows_further_down()
    {
        var (host, scratch, page) = Open(level: 23);
        using var _host = host;
        using var _scratch = scratch;
        int[] stars = [3, 2, 3, 1, 3, 2];
        for (var i = 0; i < stars.Length; i++)
        {
            // Gives stars to indices 10 to 15, which are levels 11 to 16. The first gets three,
            // and that is the cell whose stars are checked below.
            Root.Data!.pack!.levels[10 + i].record.starCount = stars[i];
        }

        // Entered away from home, whose opening queue would fly its rewards over the grid.
        PageManager.ChangeImmediate(nameof(MainPage), "mode");
        page.GetComponentInChildren<MainRoot>(true)!.tabSwiper!.GoToTab(MainPageTabType.Level, false);
        Steps(host, 0.5);
        var root = page.GetComponentInChildren<LevelRoot>(true)!;
        Assert.Equal(2, root.currY);
        using (var shot = Screenshot.Take(host, "tabs-1-level-tab"))
        {
            // Cells of the window's rows fill the panel in their blue look, numbers in white.
            Assert.True(Colourful(shot, 90, 200, 450, 700) > 2000, "the level cells should show");
            Assert.True(shot.CountBright(90, 200, 450, 700, 230) > 300, "the level numbers should show");

            // A locked level shows its padlock, not its number; a cleared one its stars, large, below its number.
            // Two locked levels of the same look are drawn alike: neither number shows through its padlock.
            var lockedPair = root.levelList.Values.Where(w => w.isLock && Root.Data!.pack!.levels[w.levelIndex].type == (int)GAME_TYPE.NORMAL)
                .OrderBy(w => w.levelIndex).Take(2).ToArray();
            // The pair is the two lowest locked levels of the normal type among the cells present.
            // With fewer than two, the indexing here or below throws.
            var locked = lockedPair[0];
            var (lx0, ly0, lx1, ly1) = OnScreen((RectTransform)locked.goLock!.Transform);
            // Only the second padlock's top left corner is needed, because both are read at equal
            // offsets over the first one's size.
            var (mx0, my0, _, _) = OnScreen((RectTransform)lockedPair[1].goLock!.Transform);
            var differ = 0;
            for (var y = 0; y < ly1 - ly0; y++)
            {
                for (var x = 0; x < lx1 - lx0; x++)
                {
                    var (a, b) = (shot.At(lx0 + x, ly0 + y), shot.At(mx0 + x, my0 + y));
                    // Adds up the three channel differences and counts the pixel above 40: ten in
                    // each channel makes 30 and passes as equal.
                    differ += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40 ? 1 : 0;
                }
            }

            Assert.True(differ < 10, $"levels {locked.levelIndex + 1} and {lockedPair[1].levelIndex + 1} differ in {differ} pixels: a number shows through its padlock in {shot.Path}");
            Assert.True(shot.CountGold(lx0, ly0, lx1, ly1) > 60, "the padlock should show");
            var cleared = root.levelList[10];
            var number = OnScreen((RectTransform)cleared.textLevel!.Transform);
            foreach (var star in cleared.imageStarts)
            {
                var (sx0, sy0, sx1, sy1) = OnScreen(star.RectTransform);
                Assert.True(sx1 - sx0 >= 20, $"a star is {sx1 - sx0} pixels wide");
                // The star's top edge may reach up to 6 pixels into the number's box: with the
                // number ending at 300, a star may start at 294.
                Assert.True(sy0 >= number.Y1 - 6, "a star should sit below the number");
                Assert.True(shot.CountGold(sx0, sy0, sx1, sy1) > 15, $"the star at ({sx0}, {sy0})-({sx1}, {sy1}) should show gold in {shot.Path}; number {number}, lock {OnScreen((RectTransform)locked.goLock!.Transform)}");
            }
        }

        // Six rows of 155 units past an offset of 100 make 1030, the position at which currY is
        // expected to be 6.
        root.scrollRect!.Content!.AnchoredPosition = new Vector2(0f, 100f + (155f * 6));
        // Called directly, so the rows are updated without relying on the scroll view to report
        // the new position.
        root.OnValueChange(Vector2.Zero);
        Steps(host, 0.2);
        Assert.Equal(6, root.currY);
        // The cap of 45 holds the grid to a window of cells around the scroll position, instead of
        // one for each level passed.
        Assert.True(root.levelList.ContainsKey(30) && root.levelList.Count <= 45);
        using (var shot = Screenshot.Take(host, "tabs-2-level-tab-scrolled"))
        {
            Assert.True(Colourful(shot, 90, 200, 450, 700) > 2000, "the cells after the scroll should show");
        }
    }

    [WindowFact]
    public void The_mode_tab_shows_its_lock_below_level_40_and_the_best_score_and_play_button_from_40()
    {
        foreach (var (level, name) in new[] { (12, "tabs-3-mode-tab-locked"), (40, "tabs-4-mode-tab-open") })
        {
            // The using locals belong to the loop's body, so the first window and its settings are
            // disposed before the second level opens its own.
            var (host, scratch, page) = Open(level);
            using var _host = host;
            using var _scratch = scratch;
            ClassicMode.BestScore = 57;
            PageManager.ChangeImmediate(nameof(MainPage), "mode");
            Steps(host, 0.5);
            var tab = page.GetComponentInChildren<TabMode>(true)!;
            Assert.Equal(level < 40, tab.goLock!.ActiveSelf);
            using var shot = Screenshot.Take(host, name);

            // The padlock (gold) or the green play button sits below the card's board.
            var (r, g, b) = shot.At(270, 715);
            // The conditional binds last: below 40, either a red value above 150 at the point or
            // over 200 colourful samples in the box above it will do; from 40 on, the point itself
            // must be green.
            Assert.True(level < 40 ? r > 150 || Colourful(shot, 220, 520, 320, 640) > 200 : g > 120 && g > r, $"{name}: {(r, g, b)}");
            Assert.True(Colourful(shot, 130, 300, 410, 470) > 1000, "the little board of bricks should show");
        }
    }

    [WindowFact]
    public void The_collection_tab_and_each_collection_popup_draw_in_the_games_look()
    {
        var (host, scratch, page) = Open(level: 60);
        using var _host = host;
        using var _scratch = scratch;
        // The records are written before the page is shown, so the tiles are drawn from them.
        // Packs 0 and 1 share a state but own four and six balls, and pack 2 gets a different
        // state with no balls.
        Own(0, 2, 0, 1, 2, 3);
        Own(1, 2, 0, 1, 2, 3, 4, 5);
        Own(2, 1);
        Packs[3].balls![0].record.state = 1;
        PageManager.ChangeImmediate(nameof(MainPage), "mode");
        page.GetComponentInChildren<MainRoot>(true)!.tabSwiper!.GoToTab(MainPageTabType.Collection, false);
        Steps(host, 0.5);
        using (var shot = Screenshot.Take(host, "tabs-5-collection-tab"))
        {
            Assert.True(Colourful(shot, 100, 220, 440, 560) > 1500, "the pack tiles should show");
        }

        var grid = page.GetComponentInChildren<TabCollection>(true)!.collectionRoot!;
        // Tiles and buttons are worked through their click handlers, so no pointer position
        // matters here.
        grid.ballPacks[0].OnClickBallPackObject();
        Steps(host, 0.6);
        Assert.Equal("BallPackPopup", PopupManager.CurrentPopup?.GetName());
        ((BallPackPopup)PopupManager.CurrentPopup!).ShowRewardBox();
        Steps(host, 0.4);
        using (var shot = Screenshot.Take(host, "tabs-6-ball-pack-popup"))
        {
            Assert.True(Colourful(shot, 120, 260, 420, 560) > 800, "the ball tiles should show");
        }

        ((BallPackPopup)PopupManager.CurrentPopup!).ballDataObjects[1].OnClickBallDataObject();
        Steps(host, 1.0);
        Assert.Equal("BallInfoPopup", PopupManager.CurrentPopup?.GetName());
        Screenshot.Take(host, "tabs-7-ball-info-popup").Dispose();
        PopupManager.Close(null);
        Steps(host, 0.4);
        // A second close, after 24 frames for the first, because the ball's popup was opened from
        // the pack's popup.
        PopupManager.Close("close");
        Steps(host, 0.4);

        grid.ballPacks[1].OnClickClaimButton();
        // The wait is longer than for the other popups because the check below needs the rewards
        // to have come out already.
        Steps(host, 2.2);
        Assert.Equal("BallPackRewardPopup", PopupManager.CurrentPopup?.GetName());
        using (var shot = Screenshot.Take(host, "tabs-8-ball-pack-reward-popup"))
        {
            Assert.True(Colourful(shot, 60, 490, 480, 600) > 300, "the rewards should be out");
        }

        PopupManager.Close(null);
        Steps(host, 0.4);
        // This popup and the tutorial after it are only required to open and keep stepping; their
        // look is left to the saved pictures.
        Assert.True(PopupManager.Show("BallCollectionPopup"));
        Steps(host, 0.6);
        Screenshot.Take(host, "tabs-9-ball-collection-popup").Dispose();
        PopupManager.Close("close");
        Steps(host, 0.4);
        Assert.True(PopupManager.Show("BallCollectionTutorialPopup"));
        Steps(host, 0.6);
        Screenshot.Take(host, "tabs-10-ball-collection-tutorial-popup").Dispose();
    }
}
