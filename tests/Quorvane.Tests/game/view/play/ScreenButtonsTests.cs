/*
 * Presses the play screen's buttons through the host's pointer input and checks what reaches the
 * manager, the model, the wallet or the log. Click finds a button by its object's name and gives
 * it one frame held and one frame released. The tests wait for CAN_INPUT before they press or aim,
 * and turnCount tells whether a press was also taken as a shot. Ports and progress are shared
 * state outside the rig, so tests that need other values set them around the level's start.
 */
using Corvella;
using QuorvaneTests.game.core;
using Vane.UI;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The screen's own buttons, pressed with the pointer, reach the play controller by name.</summary>
public sealed class ScreenButtonsTests
{
    private sealed class OpenGate : ICheatManager
    {
        public bool CanCheatButton() => true;
    }

    private static void Click(PlayRig rig, string name)
    {
        // Hidden buttons are searched too, and Single throws if the name is missing or used twice,
        // so a renamed button fails here and not as a click that does nothing.
        var button = rig.View.Owner.GetComponentsInChildren<Button>(true).Single(b => b.Owner.Name == name);
        var at = ((RectTransform)button.Transform).ScreenRect.Center;
        // ScreenRect is already in screen coordinates, so the pointer is set directly; rig.Pointer
        // would convert the point as if it were in the world.
        rig.Host.Input.PointerPosition = at;
        rig.Host.Input.PointerHeld = true;
        rig.Host.Step();
        rig.Host.Input.PointerHeld = false;
        rig.Host.Step();
    }

    [Fact]
    public void The_collection_button_shows_its_toast_before_the_collection_opens_and_settings_asks_for_its_popup()
    {
        using var rig = new PlayRig();
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT));

        Click(rig, "Button_BallCollection");
        Assert.True(rig.View.textToast!.Owner.ActiveSelf);

        // The settings popup belongs to the app shell; without it the request is logged, and the turn goes on.
        Click(rig, "Button_Setting");
        Assert.Contains(rig.Logs, e => e.Text.Contains("PlaySettingPopup", StringComparison.Ordinal));
        // Neither click was taken as an aim, though both pressed and released the pointer on the
        // play screen.
        Assert.Equal(0, rig.Manager.turnCount);
    }

    [Fact]
    public void The_developer_overlay_shows_only_behind_the_cheat_gate_and_its_buttons_clear_and_recolour()
    {
        // The first rig lives in its own block, so it is disposed before the second one is built.
        using (var closed = new PlayRig())
        {
            GameViewBuilder.BuildDeveloperOverlay(closed.View, closed.Manager);
            closed.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
            Assert.False(closed.Manager.goCheat!.ActiveSelf);
        }

        using var rig = new PlayRig();
        // The open gate goes in ahead of both the overlay and the level's start.
        PlayPorts.Install(PlayPorts.Current with { cheatManager = new OpenGate() });
        GameViewBuilder.BuildDeveloperOverlay(rig.View, rig.Manager);
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT));
        Assert.True(rig.Manager.goCheat!.ActiveSelf);
        Assert.StartsWith("Level\n", rig.Manager.textLevel!.Value, StringComparison.Ordinal);

        var look = rig.Manager.gameType;
        Click(rig, "Button_Color");
        Assert.NotEqual(look, rig.Manager.gameType);

        Click(rig, "Button_Clear");
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.GAME_CLEAR));
    }

    [Fact]
    public void Undo_sits_on_the_flight_bar_with_its_price_and_a_click_there_mid_flight_takes_the_shot_back()
    {
        using var rig = new PlayRig();
        rig.Wallet.Items["coin"] = 300;
        rig.Start(Board.Level(5, 4, 4, 20, new At(12, 100, 2)));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT));
        var undo = rig.View.undoButton!;
        Assert.True(undo.goCost!.ActiveSelf);
        Assert.Equal("100", undo.textCost!.Value);

        rig.Shoot(rig.Cell(2, 3));
        Assert.Equal(GAME_STATE.MOVE_BALL, rig.State);

        // The flight bar has slid up; the undo button is on screen and takes the click.
        rig.Step(30);
        // The volley must still be in the air, as the click below is meant to take back a shot in
        // flight.
        Assert.Equal(GAME_STATE.MOVE_BALL, rig.State);
        var at = ((RectTransform)undo.Transform).ScreenRect;
        var (w, h) = Vane.Application.ScreenSize;
        // Checked before the click, so a badly placed button is reported with its rectangle and
        // not as an undo that never came.
        Assert.True(at.X >= 0 && at.XMax <= w && at.Y >= 0 && at.YMax <= h, $"the undo button is off screen at {at}");
        Click(rig, "Button_Undo");
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT, 300), "the undo never came back to the aim");
        // One undo at the price of 100 leaves 200 of the 300 coins.
        Assert.Equal(200, rig.Wallet.Items["coin"]);
        Assert.Equal(2, rig.Model.GetTile(12)!.brick!.life);
    }

    [Fact]
    public void The_first_aim_just_after_arming_the_power_ball_shoots()
    {
        using var rig = new PlayRig();
        var progress = QuorvaneTests.game.core.play.PlayFixture.Progress;
        // Progress is shared by the fixture and outlives this rig, so the old index is put back in
        // the finally even when an assertion in Arm fails.
        var saved = progress.currentLevelIndex;

        // Past the level that opens the power ball.
        progress.currentLevelIndex = 9;
        try
        {
            Arm(rig);
        }
        finally
        {
            progress.currentLevelIndex = saved;
        }
    }

    private static void Arm(PlayRig rig)
    {
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT));
        rig.Model.ChargeBooster();
        Click(rig, "Button_Booster");
        Assert.True(rig.Model.IsBooster());

        // 38 frames are 0.76 s after the arming click. The shot that follows is a single press and
        // release, so if that first aim were swallowed, turnCount would stay at 0.
        rig.Step(38);
        rig.Shoot(rig.Cell(2, 3));
        Assert.Equal(1, rig.Manager.turnCount);
    }

    [Fact]
    public void After_keep_playing_on_a_quit_popup_opened_mid_aim_no_guide_is_left_drawn()
    {
        using var rig = new PlayRig();
        K2VModule.Pivrane.PopupManager.Add("QuitPopup", new QuorvaneTests.game.core.play.ScriptPopup("QuitPopup", rig.Journal));
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT));
        rig.Pointer(rig.Cell(2, 3), true);
        rig.Pointer(rig.Cell(2, 3), true);
        Assert.NotEmpty(rig.View.guideViewController!.guides);

        rig.Manager.OpenQuitPopup(false);
        rig.Step(20);
        // The finger lifts while the popup is open, so the aim that drew the guide gets no
        // ordinary release on the board. After "continue" the guide must be gone, and the lost
        // release must not count as a shot.
        rig.Pointer(rig.Cell(2, 3), false);
        rig.Step(5);
        K2VModule.Pivrane.PopupManager.Close("continue");
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT && K2VModule.Pivrane.PopupManager.CurrentPopup is null, 120));
        rig.Step(2);
        Assert.Empty(rig.View.guideViewController.guides);
        Assert.Equal(0, rig.Manager.turnCount);
    }
}
