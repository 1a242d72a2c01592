/*
 * Drives the pause, settings and quit popups, partly over a level that the play controller runs
 * and partly on their own. Playing gives the first kind a level that is already waiting for aim;
 * the others open a popup directly with a parameter. Hearts, medal rush, game mode and the sound
 * and push switches are shared or stored state, so those tests set what they rely on before
 * opening. Outcomes are read from the popup's fields, the play state, the journal entries and the
 * Closed list.
 */
using System.Numerics;
using Corvella;
using Corvella.Results;
using K2VModule.CVSounds;
using QuorvaneTests.game.core.play;
using Vane;

namespace QuorvaneTests.game.shell.results;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The pause, play-settings and quit popups over a level, on the play controller.</summary>
public sealed class PlayPopupTests
{
    private static Data.LevelData Level() => core.Board.Level(3, 6, 6, 1, new At(9, 100, 50));

    /// <summary>
    /// Returns a fixture whose level has reached CAN_INPUT, the state that pausing must come back
    /// to. The caller disposes it.
    /// </summary>
    private static ResultsPopups Playing()
    {
        var f = new ResultsPopups(10, nameof(PausePopup), nameof(PlaySettingPopup), nameof(QuitPopup));
        f.Play.Start(Level());
        Assert.True(f.Host.RunUntil(() => f.Play.State == GAME_STATE.CAN_INPUT), "the level never took aim");
        return f;
    }

    [Fact]
    public void A_pause_while_aiming_opens_the_pause_popup_and_its_back_key_resumes()
    {
        using var f = Playing();
        f.Play.Manager.OpenPausePopup();
        f.Settle();
        Assert.Equal("PausePopup", PlayFixture.TopPopup);
        Assert.Equal(GAME_STATE.PAUSE, f.Play.State);

        // Closing the popup by the back key also has to lift the pause; otherwise the level would
        // stay frozen with nothing on screen.
        f.Get<PausePopup>().OnEscape();
        f.Settle();
        Assert.Null(PlayFixture.TopPopup);
        Assert.Equal(GAME_STATE.CAN_INPUT, f.Play.State);
    }

    /// <summary>
    /// Both buttons lead to the same quit popup and the same cost. Only the wording differs, and
    /// what follows: the main page after quitting, the ready popup after a restart.
    /// </summary>
    [Theory]
    [InlineData("Button_Quit", "Quit?", "Quit", "page:MainPage=null")]
    [InlineData("Button_Restart", "Restart?", "Restart", "popup:ReadyPopup")]
    public void Quitting_a_level_through_its_settings_costs_one_heart_once(string settingsButton, string title, string quitLabel, string then)
    {
        using var f = Playing();
        var hearts = HeartManager.Instance;
        // Only the heart manager is swapped in the current ports, so that the controller charges
        // the same instance the test reads.
        PlayPorts.Install(PlayPorts.Current with { heartManager = hearts });

        // The play page marks the level as running, so an app killed mid-level still pays its heart at the next start.
        hearts.SetPlayTime();
        f.Play.Manager.OnClickButton("Button_Setting");
        f.Settle();
        var settings = f.Get<PlaySettingPopup>();
        Assert.Equal(nameof(PlaySettingPopup), PlayFixture.TopPopup);
        f.Press(settings, settingsButton);

        var quit = f.Get<QuitPopup>();
        Assert.Equal(nameof(QuitPopup), PlayFixture.TopPopup);
        Assert.Equal((title, quitLabel, true), (quit.textTitle!.Value, quit.textQuitButton!.Value, quit.goHeart!.ActiveSelf));
        f.Press(quit, "Button_Quit");

        Assert.Equal(4, hearts.HeartCount);
        Assert.Equal(then, f.Play.Entries("page:", "popup:ReadyPopup")[^1]);
        // The running mark must be gone after the quit has charged the heart. The Init below plays
        // the next app start, which would charge a second one for a mark left behind.
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey));
        hearts.Init();
        Assert.Equal(4, hearts.HeartCount);
    }

    [Fact]
    public void The_play_settings_row_slides_out_and_close_resumes()
    {
        using var f = Playing();
        f.Play.Manager.OnClickButton("Button_Setting");
        f.Settle();
        // The row needs time to slide out before its positions, 90 apart, can be compared.
        f.Host.RunSeconds(0.3);
        var popup = f.Get<PlaySettingPopup>();
        Assert.Equal([-215f, -125f, -35f], popup.goButtons.Select(b => ((Vane.UI.RectTransform)b.Transform).AnchoredPosition.X));
        f.Press(popup, "Button_Close");
        Assert.Equal(GAME_STATE.CAN_INPUT, f.Play.State);
    }

    /// <summary>
    /// With both at stake, heart and medal sit side by side at -80 and 80, the heart shrunk to 0.8.
    /// One alone is centred at (0, 10). With neither, the text moves from 130 down to 50 to fill
    /// the gap. The heart numbers are not checked in the rows where the heart is hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, 0f, 10f, 1f, false, 130f)]
    [InlineData(false, 2, true, -80f, 5f, 0.8f, true, 130f)]
    [InlineData(true, 2, false, 0f, 0f, 0f, true, 130f)]
    [InlineData(true, 0, false, 0f, 0f, 0f, false, 50f)]
    public void The_quit_popup_shows_what_a_normal_level_loses(bool infinite, int medalStep, bool heart, float heartX, float heartY, float heartScale, bool medal, float contentY)
    {
        using var f = new ResultsPopups(80, nameof(QuitPopup));
        if (infinite)
        {
            HeartManager.Instance.AddInfinityHeart(60, null);
        }

        if (medalStep > 0)
        {
            Prefs.SetInt(MedalRushManager.stepKey, medalStep);
            CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, MetaTime.Now.AddHours(10));
        }

        var popup = f.Open<QuitPopup>(new QuitPopupParam { gameType = GAME_TYPE.NORMAL, isPlay = true });
        var h = (Vane.UI.RectTransform)popup.goHeart!.Transform;
        var m = (Vane.UI.RectTransform)popup.medalRushObject!.Owner.Transform;
        var c = (Vane.UI.RectTransform)popup.textContent!.Owner.Transform;
        Assert.Equal(heart, popup.goHeart.ActiveSelf);
        if (heart)
        {
            Assert.Equal((heartX, heartY, heartScale), (h.AnchoredPosition.X, h.AnchoredPosition.Y, h.LocalScale.X));
        }

        Assert.Equal(medal, popup.medalRushObject.Owner.ActiveSelf);
        if (medal)
        {
            // Infinite hearts hide the heart, so the medal takes the centre place instead of the
            // right-hand one.
            Assert.Equal(infinite ? (0f, 10f) : (80f, 5f), (m.AnchoredPosition.X, m.AnchoredPosition.Y));
            Assert.Equal("medal_silver", popup.medalRushObject!.imageIcon!.SpriteName);
        }

        Assert.Equal(contentY, c.AnchoredPosition.Y);
        Assert.Equal(QuitPopup.QuitNormalText, popup.textContent.Value);
    }

    /// <summary>The part of <paramref name="outer"/>'s world box left of <paramref name="inner"/>'s at each side, in outer widths and heights.</summary>
    private static (float Left, float Right, float Bottom, float Top) Margins(Vane.UI.RectTransform outer, Vane.UI.RectTransform inner)
    {
        var o = outer.GetWorldCorners();
        var i = inner.GetWorldCorners();
        // Sizes come from the smallest and largest corner, so the order in which the corners are
        // returned does not matter.
        float W(Vector2[] c) => c.Max(p => p.X) - c.Min(p => p.X);
        float H(Vector2[] c) => c.Max(p => p.Y) - c.Min(p => p.Y);
        return ((i.Min(p => p.X) - o.Min(p => p.X)) / W(o), (o.Max(p => p.X) - i.Max(p => p.X)) / W(o),
            (i.Min(p => p.Y) - o.Min(p => p.Y)) / H(o), (o.Max(p => p.Y) - i.Max(p => p.Y)) / H(o));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_popup_keeps_its_text_and_buttons_inside_the_panel_with_a_margin(bool isPlay)
    {
        using var f = new ResultsPopups(80, nameof(QuitPopup));
        var popup = f.Open<QuitPopup>(new QuitPopupParam { gameType = GAME_TYPE.NORMAL, isPlay = isPlay, isRestart = isPlay });
        var frame = (Vane.UI.RectTransform)popup.Owner.FindChild("Root/Frame")!.Transform;
        // Root 0 holds the buttons of the main variant and root 1 those of the play variant, so
        // the one that belongs to the opened parameter is measured.
        var root = popup.goRoots[isPlay ? 1 : 0]!;
        var parts = root.Children.Where(c => c.Name.StartsWith("Button_", StringComparison.Ordinal)).Append(popup.textContent!.Owner).ToList();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var (left, right, bottom, top) = Margins(frame, (Vane.UI.RectTransform)part.Transform);
            // The smallest of the four gaps decides: it must be at least 5 percent of the panel,
            // which also rejects a part hanging over an edge.
            Assert.True(Math.Min(Math.Min(left, right), Math.Min(bottom, top)) >= 0.05f, $"{part.Name} is {(left, right, bottom, top)} from the panel's sides");
        }
    }

    [Fact]
    public void Quitting_the_game_asks_twice_every_time_and_a_classic_round_once()
    {
        using var f = new ResultsPopups(10, nameof(QuitPopup));
        Quorvane.gameMode = GAME_MODE.CLASSIC;
        var popup = f.Open<QuitPopup>(new QuitPopupParam { isPlay = true, isRestart = true });
        Assert.Equal(QuitPopup.RestartClassicText, popup.textContent!.Value);
        // For a classic restart one tap closes with "quit", the first entry in the list checked at
        // the end.
        f.Press(popup, "Button_Quit");

        // After a play variant has shown, the main variant still takes two taps.
        popup = f.Open<QuitPopup>(new QuitPopupParam());
        Assert.Equal(("Quit?", false), (popup.textTitle!.Value, popup.goHeart!.ActiveSelf));
        // The first tap only replaces the question with the warning about lost progress; the
        // second one closes the popup.
        f.Press(popup, "Button_Quit");
        Assert.Equal(QuitPopup.LoseProgressText, popup.textContent!.Value);
        Assert.Equal(50f, ((Vane.UI.RectTransform)popup.textContent.Owner.Transform).AnchoredPosition.Y);
        f.Press(popup, "Button_Quit");

        popup = f.Open<QuitPopup>(new QuitPopupParam());
        f.Press(popup, "Button_Cancel");
        Assert.Equal(["closed:QuitPopup=quit", "closed:QuitPopup=quit", "closed:QuitPopup=close"], f.Closed);
    }

    [Fact]
    public void The_sound_switch_flips_effects_and_music_each_on_its_own_and_the_push_switch_follows_its_mark()
    {
        using var f = new ResultsPopups(10, nameof(MainSettingPopup));
        // The two start out opposite, so a switch that set both to the same value, or changed just
        // one, would be caught.
        CVSoundHelper.EnableSFX = true;
        CVSoundHelper.EnableBGM = false;
        var popup = f.Open<MainSettingPopup>(null);
        Assert.False(popup.goSfxOff!.ActiveSelf);
        Assert.False(popup.goPrivacyNoticeButton!.ActiveSelf);

        f.Press(popup, "Button_Sfx");
        // One press turns effects off and music on, from (true, false) to (false, true), and the
        // mark follows the effects alone. The next press restores both.
        Assert.Equal((false, true, true), (CVSoundHelper.EnableSFX, CVSoundHelper.EnableBGM, popup.goSfxOff.ActiveSelf));
        f.Press(popup, "Button_Sfx");
        Assert.Equal((true, false, false), (CVSoundHelper.EnableSFX, CVSoundHelper.EnableBGM, popup.goSfxOff.ActiveSelf));

        // The push switch is the notification schedule's stored one, so a pause after it schedules nothing.
        Assert.True(LocalPush.IsEnabled);
        f.Press(popup, "Button_Push");
        // The fallback of 1 is the on state, so reading 0 proves that the press really stored a
        // value.
        Assert.Equal((false, 0, true), (LocalPush.IsEnabled, Prefs.GetInt(LocalPush.StateKey, 1), popup.goPushOff!.ActiveSelf));
        f.Press(popup, "curtain");
        Assert.Equal(["closed:MainSettingPopup=null"], f.Closed);
        // Opened afresh, the popup must take its mark from the stored switch and show push as off.
        Assert.True(f.Open<MainSettingPopup>(null).goPushOff!.ActiveSelf);
    }
}
