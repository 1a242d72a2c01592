/*
 * Opens the results, continue, settings and quit popups one after another in a window and checks
 * sampled colours and bright areas. Open builds a scene with a backdrop and the popups; each check
 * then goes through Shot, which shows a popup, waits and takes the picture, and CloseTop, which
 * clears it away for the next. The popup manager and prefs are static, so Open clears both before
 * the popups are created.
 */
using Corvella;
using Corvella.Results;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VPlatform;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace DesktopResultsTests;

/// <summary>The results, continue, settings and quit popups drawn in the window over the game's backdrop.</summary>
[Collection(WindowCollection.Name)]
public sealed class ResultsWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(0x16, 0x18, 0x24);

    private static (DesktopHost Host, ScratchSettings Scratch) Open()
    {
        var (host, _) = TestWindow.Open();
        var scratch = new ScratchSettings();
        // The device country is fixed, so the result doesn't hang on the machine's own region.
        PlatformBootstrap.Start(GameSettings.Current.With(GameSettings.DeviceCountryKey, "US"));
        Prefs.DeleteAll();
        Corvella.Quorvane.gameMode = GAME_MODE.NORMAL;
        ResultsScreens.RegisterTemplates();
        var back = Layout.Ui("Backdrop").Stretch().Canvas(0);
        back.Child("Fill").Stretch().Image(null, out var fill);
        fill.Color = Backdrop;
        var holder = new SceneObject("Popups");
        foreach (var name in ResultsScreens.Names)
        {
            // The manager is static and may still know popups of an earlier test under these
            // names, so they are removed before new ones are made.
            PopupManager.Remove(name);
        }

        ResultsScreens.Instantiate(holder);
        holder.AddComponent<PopupParent>();
        host.RasteriseSprites();
        // The caller owns both and must dispose them. The tests declare the host first, so the
        // scratch settings are disposed before it.
        return (host, scratch);
    }

    private static void Seconds(DesktopHost host, double seconds)
    {
        // Counts 60 frames a second: 0.5 gives 30 steps and 0.1 gives 6. Rounding keeps a product
        // just under a whole number from losing a frame.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>Opens a popup, lets it settle, takes the shot and closes it again.</summary>
    private static Screenshot Shot(DesktopHost host, string popup, object? param, string name, double settle = 0.5)
    {
        Assert.True(PopupManager.Show(popup, param));
        Seconds(host, settle);
        // Fails if the settle time was too short for the opening to finish, so a picture is never
        // taken in mid-change.
        Assert.False(PopupManager.IsChanging);
        // The popup is still open on return; the caller has to call CloseTop before showing the
        // next one.
        return Screenshot.Take(host, name);
    }

    private static void CloseTop(DesktopHost host)
    {
        PopupManager.CloseImmediate(null);
        Seconds(host, 0.1);
    }

    // A sliding button of the play settings row, once it has slid out.
    private const int PlaySettingsButtonX = 108;
    private const int PlaySettingsButtonY = 148;

    [WindowFact]
    public void The_clear_and_continue_popups_render_in_the_game_look()
    {
        var (host, scratch) = Open();
        using var _host = host;
        using var _scratch = scratch;
        var clear = new ClearPopupParam { level = 12, gameType = GAME_TYPE.HARD, scoreData = new ScoreData { score = 4820, starCount = 3 } };
        // Waits 2.5 seconds, or 150 frames, where the default is 30, before the star and score are
        // checked.
        using (var shot = Shot(host, "ClearPopup", clear, "results-1-clear", 2.5))
        {
            // The backdrop (22, 24, 36) seen through the curtain keeps about a quarter of its
            // brightness.
            shot.AssertColor(270, 20, Color.FromBytes(6, 6, 9), tolerance: 6, what: "backdrop under the curtain");
            shot.AssertColor(157, 400, Color.FromBytes(248, 185, 57), tolerance: 40, what: "a filled star");
            Assert.True(shot.CountBright(170, 540, 370, 580) > 300, "the score should read");
        }

        CloseTop(host);
        using (var shot = Shot(host, "ContinuePopup", new ContinuePopupParam { continueCount = 3 }, "results-2-continue"))
        {
            shot.AssertColor(350, 632, Color.FromBytes(248, 185, 57), tolerance: 40, what: "the gold price button");
        }

        CloseTop(host);
        // The best score equals the score just made, in line with the new record flag.
        var record = new ClassicModeResultPopupParam { bestScore = 15230, isNewRecord = true, scoreData = new ScoreData { score = 15230 } };
        using (var shot = Shot(host, "ClassicModeResultPopup", record, "results-7-classic-record", 1.5))
        {
            Assert.True(shot.CountBright(180, 440, 360, 520) > 300, "the best score should read");
        }

        CloseTop(host);
    }

    [WindowFact]
    public void The_settings_and_quit_popups_render_in_both_variants()
    {
        var (host, scratch) = Open();
        using var _host = host;
        using var _scratch = scratch;
        using (var shot = Shot(host, "QuitPopup", new QuitPopupParam(), "results-3-quit-main"))
        {
            Assert.True(shot.CountBright(220, 265, 320, 300) > 200, "the title should read");
        }

        CloseTop(host);
        // The same popup as above with other parameters: the variant shown during play, where a
        // heart is at stake.
        using (var shot = Shot(host, "QuitPopup", new QuitPopupParam { gameType = GAME_TYPE.NORMAL, isPlay = true, isRestart = true }, "results-4-quit-play"))
        {
            var (r, _, _) = shot.At(270, 480);
            Assert.True(r > 150, "the heart to lose should show in the middle");
        }

        CloseTop(host);
        using (var shot = Shot(host, "PlaySettingPopup", GAME_TYPE.NORMAL, "results-5-play-settings"))
        {
            Assert.True(shot.CountBright(80, 140, 280, 190) > 300, "the button row should show beside the play screen's settings button");
        }

        // A hard level with a silver streak: the medal widget beside the heart, the buttons in the hard look.
        CloseTop(host);
        // The step and an end time ten hours ahead are both stored before the popup opens, so that
        // the streak is running when it is shown.
        Prefs.SetInt(MedalRushManager.stepKey, 2);
        CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, Time.UtcNow.AddHours(10));
        using (var shot = Shot(host, "QuitPopup", new QuitPopupParam { gameType = GAME_TYPE.HARD, isPlay = true }, "results-4b-quit-hard-medal"))
        {
            // Uses a threshold of 150 in a box right of the middle, since the heart itself is in
            // the middle.
            Assert.True(shot.CountBright(290, 420, 360, 520, 150) > 100, "the silver medal should show beside the heart");
        }

        CloseTop(host);
        using (var shot = Shot(host, "PlaySettingPopup", GAME_TYPE.HARD, "results-5b-play-settings-hard"))
        {
            var (r, g, b) = shot.At(PlaySettingsButtonX, PlaySettingsButtonY);
            // Red must lead both other channels by more than 60, so a merely bright or gold button
            // doesn't pass.
            Assert.True(r > 150 && r > b + 60 && r > g + 60, $"a button in the hard look should be red, not {(r, g, b)}");
        }

        CloseTop(host);
        using (var shot = Shot(host, "MainSettingPopup", null, "results-6-main-settings"))
        {
            Assert.True(shot.CountBright(180, 200, 360, 360) > 200, "the title should read");
        }

        CloseTop(host);
    }
}
