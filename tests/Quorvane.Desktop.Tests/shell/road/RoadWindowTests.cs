using Corvella;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests.shell.road;

/// <summary>Screens reached the way a player reaches them: the game started from its first scene on saved progress.</summary>
[Collection(WindowCollection.Name)]
public sealed class RoadWindowTests
{
    private static bool Step(DesktopHost host, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }

        return true;
    }

    [WindowFact]
    public void Reaching_level_30_home_introduces_the_collection_and_unwraps_its_two_starter_balls()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        using var scratch = new ScratchSettings();
        GameRoot.Run(openStores: true);

        // A player who has played before and just reached level 30.
        Prefs.SetString("TOS_Agreed", "yes");
        PlatformContext.SaveFirstRunMark();
        Root.Data!.gameData!.record.currentLevelIndex = 29;
        Root.Data.gameData.SaveContext();
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        GameRoot.Register();
        host.RasteriseSprites();

        // As the executable does: what the play scene registers is painted once it has started.
        StartupScenes.PlayPrepared += host.RasteriseSprites;
        Director.Started += host.RasteriseSprites;
        Scenes.Load(StartupScenes.Splash);
        for (var i = 0; i < 900 && PageManager.CurrentPage?.GetName() != nameof(MainPage); i++)
        {
            Step(host);
        }

        Director.Started -= host.RasteriseSprites;
        StartupScenes.PlayPrepared -= host.RasteriseSprites;
        Assert.Equal(nameof(MainPage), PageManager.CurrentPage?.GetName());

        // The home queue shows what a level-30 player has not seen yet; the collection's intro ends on the new balls.
        for (var i = 0; i < 1800 && PopupManager.CurrentPopup is not NewBallPopup; i++)
        {
            if (i % 30 == 29 && !PopupManager.IsChanging && PopupManager.CurrentPopup is not null)
            {
                PopupManager.Close(null);
            }

            Step(host);
        }

        var popup = Assert.IsType<NewBallPopup>(PopupManager.CurrentPopup);
        Assert.Equal("2nd", popup.animationName);
        for (var i = 0; i < 300 && popup.step != 1; i++)
        {
            Step(host);
        }

        // The slots at (-210, 60) and (210, 60) of the centre, the buttons at (0, -300): half that in the window.
        (int R, int G, int B) cover;
        using (var wrapped = Screenshot.Take(host, "road-1-new-ball-popup-wrapped"))
        {
            wrapped.AssertColor(200, 630, Color.FromBytes(248, 185, 57), tolerance: 40, what: "the gold open button");
            Assert.True(wrapped.CountBright(140, 430, 190, 470) > 50, "the cover's mark should read");
            cover = wrapped.At(140, 480);
        }

        popup.ButtonAction("Button_Open");
        Step(host, 70);
        using var shot = Screenshot.Take(host, "road-2-new-ball-popup-open");
        Assert.True(popup.goCloseButton!.ActiveSelf);
        var (r, g, _) = shot.At(200, 630);
        Assert.True(g > 120 && g > r, $"the green OK button should replace the open one: {(r, g)}");
        Assert.NotEqual(cover, shot.At(140, 480));
    }
}
