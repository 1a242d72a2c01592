using Corvella;
using Corvella.Settings;
using K2VPlatform;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;

namespace DesktopStartupTests;

/// <summary>The splash and the loading scene drawn in the window (half the 1080x1920 reference).</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests
{
    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void The_splash_then_the_loading_scene_with_its_tip_and_a_rising_bar()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        using var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current);
        Prefs.DeleteAll();
        Prefs.SetString("TOS_Agreed", "yes");
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        GameRoot.Register();

        // The play scene is the start-up's; here the loading scene only has to hold before it.
        Scenes.Register(StartupScenes.Play, static () => { });
        host.RasteriseSprites();
        Scenes.Load(StartupScenes.Splash);
        Steps(host, 2);
        using (var shot = Screenshot.Take(host, "startup-1-splash"))
        {
            shot.AssertColor(10, 10, StartupArt.Backdrop, what: "backdrop");
            // The mark above the name: its gold rim, its top left (red) brick and its ball below the bricks.
            shot.AssertColor(175, 315, StartupArt.Gold, tolerance: 40, what: "the mark's rim");
            shot.AssertColor(206, 284, BrickArt.StepColor(6), tolerance: 40, what: "the mark's first brick");
            Assert.True(shot.CountBright(262, 370, 278, 386, 180) > 10, "the mark's ball should glow below its bricks");
        }

        Steps(host, 60);
        Assert.Equal(StartupScenes.Loading, Scenes.ActiveScene);
        Steps(host, 30);
        var handler = SceneObject.FindObjectOfType<LoadingHandler>()!;
        Assert.InRange(handler.Fill, 0.3f, 0.9f);
        using (var shot = Screenshot.Take(host, "startup-2-loading"))
        {
            shot.AssertColor(10, 10, StartupArt.Backdrop, what: "backdrop");
            shot.AssertColor(120, 832, StartupArt.Gold, tolerance: 40, what: "the filled start of the bar");
            Assert.True(shot.CountBright(60, 630, 480, 750) > 300, "the tip should show");
        }
    }
}
