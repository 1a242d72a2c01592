/*
 * Holds the right mouse button over a plain page until the cheat pad opens, captures each of its
 * tabs and closes it again. The page, the cheat flag and the Cheats object are set up before the
 * pad is created, and time passes only through Steps, which runs whole frames. Each tab is judged
 * by counting bright pixels in two bands of its screenshot.
 */
using System.Numerics;
using K2VModule.CheatPad;
using Corvella;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace DesktopCheatPadTests;

/// <summary>The cheat pad over a screen, opened by holding the right button, on each of its tabs.</summary>
[Collection(WindowCollection.Name)]
public sealed class CheatPadWindowTests
{
    private sealed class Cheats
    {
        [Cheat("Add 1000 coins")]
        public void AddCoins()
        {
            GC.KeepAlive(this);
        }

        [Cheat("Clear the next level")]
        public void ClearLevel()
        {
            GC.KeepAlive(this);
        }
    }

    /// <summary>
    /// Turns seconds into frames at 60 to the second, so 0.4 runs 24 frames and 0.1 runs 6. A Step
    /// that returns false fails the test at once.
    /// </summary>
    private static void Steps(DesktopHost host, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void Holding_the_right_button_opens_the_pad_and_each_tab_shows_its_controls()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        using var scratch = new ScratchSettings();
        Prefs.DeleteAll();
        // Adds the cheat bit to the bits UserLv already holds, so its other flags stay set.
        Profile.SetUserLv(Profile.UserLv | Profile.ENABLE_CHEAT);
        var page = Layout.Ui("Page").Stretch().Canvas(0);
        page.Child("Backdrop").Stretch().Image(null, out var backdrop);
        backdrop.Color = Corvella.Art.ShellPalette.Backdrop;
        K2VModule.CheatPad.CheatManager.Instance.AddCheatButtons(new Cheats());
        CheatPadManager.CreateCheatPadManager();
        var pad = CheatPadManager.Instance!;

        input.Pointer(new Vector2(270, 480), held: false);
        input.RightButtonHeld = true;
        // The pad must still be closed after 24 held frames and open after 36, so the hold has to
        // take effect somewhere between the two.
        Steps(host, 0.4);
        Assert.False(pad.IsActive());
        Steps(host, 0.2);
        Assert.True(pad.IsActive());
        input.RightButtonHeld = false;

        foreach (var (tab, shotName) in new[] { ("Cheat", "cheatpad-1-cheat"), ("Solver", "cheatpad-2-solver"), ("PlayRecord", "cheatpad-3-playrecord") })
        {
            pad.ShowTab(tab);
            Steps(host, 0.1);
            using var shot = Screenshot.Take(host, shotName);
            Assert.True(shot.CountBright(30, 165, 510, 215) > 200, tab + ": the tab titles should show");
            Assert.True(shot.CountBright(30, 230, 510, 420) > 300, tab + ": the tab's controls should show");
        }

        pad.OnClickClose();
        Steps(host, 0.1);
        Assert.False(pad.IsActive());
    }
}
