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
        var button = rig.View.Owner.GetComponentsInChildren<Button>(true).Single(b => b.Owner.Name == name);
        var at = ((RectTransform)button.Transform).ScreenRect.Center;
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
        Assert.Equal(0, rig.Manager.turnCount);
    }

    [Fact]
    public void The_developer_overlay_shows_only_behind_the_cheat_gate_and_its_buttons_clear_and_recolour()
    {
        using (var closed = new PlayRig())
        {
            GameViewBuilder.BuildDeveloperOverlay(closed.View, closed.Manager);
            closed.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
            Assert.False(closed.Manager.goCheat!.ActiveSelf);
        }

        using var rig = new PlayRig();
        PlayHooks.cheatManager = new OpenGate();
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
}
