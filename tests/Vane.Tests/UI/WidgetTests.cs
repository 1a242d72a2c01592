/*
 * Tests Toggle, Slider and InputField the way a player uses them, with a simulated pointer and
 * keyboard on a canvas of 1080 by 1920 units. Each test builds its widget from plain objects,
 * connects the parts the widget drives, such as a check mark, a fill or a text, and subscribes to
 * its events. Input is set on the host and takes effect when a frame runs, so every step sets the
 * input, runs frames and then asserts. The recorded events are compared as well as the final
 * state, which also pins their order and catches extra notifications.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var group = canvas.Owner.AddComponent<ToggleGroup>();
        var a = UiFixture.MakeImage("a", canvas.Owner, -200, 0, 100, 100).Owner.AddComponent<Toggle>();
        var b = UiFixture.MakeImage("b", canvas.Owner, 200, 0, 100, 100).Owner.AddComponent<Toggle>();
        var check = UiFixture.MakeImage("check", a.Owner, 0, 0, 50, 50);
        // Assigning the graphic brings it in line with the toggle at once: the toggle is off, so
        // the check mark is hidden without any click.
        a.Graphic = check;
        Assert.False(check.Enabled);
        var changes = new List<string>();
        a.ValueChanged += v => changes.Add("a" + v);
        b.ValueChanged += v => changes.Add("b" + v);
        a.Group = group;
        b.Group = group;

        ui.Tap(UiFixture.Screen(-200, 0));
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);
        ui.Tap(UiFixture.Screen(200, 0));
        // The group turns the old toggle off before the new one reports that it is on, so
        // listeners see aFalse ahead of bTrue.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);
        Assert.False(check.Enabled);

        // The one that is on stays on unless the group allows none.
        ui.Tap(UiFixture.Screen(200, 0));
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ui.Tap(UiFixture.Screen(200, 0));
        Assert.False(group.AnyTogglesOn);

        a.SetIsOnWithoutNotify(true);
        // The fourth change is b going off. The refused tap before it raised nothing, and neither
        // does the silent setter.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void Slider_takes_its_value_from_press_and_drag_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var track = UiFixture.MakeImage("track", canvas.Owner, 0, 0, 400, 40);
        var slider = track.Owner.AddComponent<Slider>();
        var fill = new RectTransform();
        _ = new SceneObject("fill", track.Owner, fill);
        fill.Owner.AddComponent<Image>();
        var handleArea = new RectTransform();
        _ = new SceneObject("handleArea", track.Owner, handleArea);
        // The handle is placed by anchors, as fractions of its parent, so the area has to span the
        // track for those fractions to match the value.
        handleArea.Stretch();
        var handle = UiFixture.MakeRect("handle", handleArea.Owner, 0, 0, 20, 20);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // A quarter along: 2.5 rounds to 2 (to even).
        ui.Press(UiFixture.Screen(-100, 0));
        Assert.Equal(2f, slider.Value);
        Assert.Equal(new Vector2(0.2f, 1), fill.AnchorMax);

        // Dragging follows at once, without waiting for the drag threshold; past the end it stops at the maximum.
        ui.Move(UiFixture.Screen(-96, 0));
        ui.Move(UiFixture.Screen(600, 0));
        ui.Release();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 0), handle.AnchorMin);
        // Values are reported after rounding and clamping, one entry for each change.
        Assert.Equal([2f, 3f, 10f], values);

        // Assigning from code is clamped like dragging, so -5 ends at the minimum.
        slider.Value = -5;
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void Input_field_takes_typed_characters_while_focused()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var field = UiFixture.MakeImage("field", canvas.Owner, 0, 0, 400, 80).Owner.AddComponent<InputField>();
        field.TextComponent = UiFixture.MakeRect("text", field.Owner, 0, 0, 380, 60).Owner.AddComponent<Text>();
        field.Placeholder = UiFixture.MakeRect("hint", field.Owner, 0, 0, 380, 60).Owner.AddComponent<Text>();
        field.CharacterLimit = 6;
        var submitted = new List<string>();
        field.Submitted += submitted.Add;

        // Not focused: typing goes nowhere.
        ui.Host.Input.Typed = "zz";
        ui.Host.RunFrames(1);
        Assert.Equal("", field.Value);

        // The leftover characters are cleared first, or they could be typed into the field during
        // the frames that the tap runs.
        ui.Host.Input.Typed = "";
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.True(field.IsFocused);
        // The tab is dropped, which leaves "abc"; of the next five characters only "def" fits the
        // limit of 6.
        ui.Host.Input.Typed = "ab\tc";
        ui.Host.RunFrames(1);
        ui.Host.Input.Typed = "defgh";
        ui.Host.RunFrames(1);
        ui.Host.Input.Typed = "";
        Assert.Equal("abcdef", field.Value);
        Assert.Equal("abcdef", field.TextComponent.Value);
        Assert.False(field.Placeholder.Enabled);

        ui.Host.Input.KeysHeld.Add(Key.Backspace);
        // The key is held for two frames but deletes one character: holding it does not repeat
        // from one frame to the next.
        ui.Host.RunFrames(2);
        ui.Host.Input.KeysHeld.Clear();
        // A frame with the key up lets the input register its release before the next key is
        // pressed.
        ui.Host.RunFrames(1);
        Assert.Equal("abcde", field.Value);

        ui.Host.Input.KeysHeld.Add(Key.Enter);
        ui.Host.RunFrames(1);
        ui.Host.Input.KeysHeld.Clear();
        Assert.Equal(["abcde"], submitted);
        Assert.False(field.IsFocused);

        // A press elsewhere also ends the editing.
        field.Activate();
        ui.Tap(UiFixture.Screen(500, 900));
        Assert.False(field.IsFocused);
    }
}
