using Corvella;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests.shell.main;

/// <summary>The main page on its home tab and the two notices, drawn in the window (half the 1080x1920 reference).</summary>
[Collection(WindowCollection.Name)]
public sealed class MainWindowTests
{
    private static (DesktopHost Host, ScratchSettings Scratch) Open(int level)
    {
        var (host, _) = TestWindow.Open();
        var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current);
        Prefs.DeleteAll();
        MainScreens.RegisterTemplates();
        host.RasteriseSprites();
        var record = Root.Data!.gameData!.record;
        record.currentLevelIndex = level - 1;
        LevelChestManager.Instance.UpdateLevelIndex();

        var pages = Layout.Ui("Pages").Canvas(0);
        Templates.Instantiate(nameof(MainPage), pages.Object);
        pages.Add<PageParent>();
        var popups = Layout.Ui("Popups").Canvas(100);
        Templates.Instantiate(nameof(RatePopup), popups.Object);
        Templates.Instantiate(nameof(NoWifiPopup), popups.Object);
        popups.Add<PopupParent>();
        return (host, scratch);
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void The_home_tab_shows_its_sky_the_play_button_the_chest_gauge_and_the_tab_bar()
    {
        // At level 7 the starter offer is on sale; its popup was seen, so the opening queue lays nothing over the tab.
        var (host, scratch) = Open(level: 7);
        using var _host = host;
        using var _scratch = scratch;
        Prefs.SetInt(BeginnersLuckInfo.PopupStateKey(0), 1);
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 60);
        Assert.False(MainRoot.IsAnimating);
        using var shot = Screenshot.Take(host, "main-page-home");
        // The sky behind the title is lighter and bluer than the navy it fades into.
        var (r, g, b) = shot.At(20, 300);
        Assert.True(b > 50 && b > r + 20 && r > 24, $"the home sky at (20,300) is {(r, g, b)}");

        // The chest at (-270, -95) from the centre, its count on the gauge below it: window (135, 553).
        Assert.True(shot.CountBright(105, 543, 165, 563) > 20, "the chest's count on its gauge");

        // The play button's gold face at (0, -430) from the centre: window (270, 695).
        shot.AssertColor(200, 690, MainArt.Gold, tolerance: 40, what: "play button");
        Assert.True(shot.CountBright(180, 660, 360, 730) > 200, "the level label should show on the play button");

        // The tab bar along the bottom 90 pixels, the home button (180 wide in the window) lit in the middle.
        Assert.True(shot.CountBright(180, 875, 360, 955, 160) > 100, "the home tab's icon and label");
    }

    [WindowFact]
    public void The_rating_notice_and_the_no_connection_notice_draw_over_the_page()
    {
        var (host, scratch) = Open(level: 5);
        using var _host = host;
        using var _scratch = scratch;
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 30);

        Assert.True(PopupManager.Show(nameof(RatePopup)));
        Steps(host, 40);
        using (var shot = Screenshot.Take(host, "rate-popup"))
        {
            // The "Sure!" button right of centre near the panel's foot.
            shot.AssertColor(300, 540, MainArt.Gold, tolerance: 40, what: "sure button");
            Assert.True(shot.CountBright(120, 300, 420, 340) > 100, "the title ribbon's text");
        }

        PopupManager.CloseImmediate("close");
        Assert.True(PopupManager.Show(nameof(NoWifiPopup)));
        Steps(host, 40);
        using (var shot = Screenshot.Take(host, "nowifi-popup"))
        {
            shot.AssertColor(180, 540, MainArt.Gold, tolerance: 40, what: "OK button");
        }
    }
}
