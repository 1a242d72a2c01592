/*
 * Builds the rows of the cheat pad's tabs as scene objects and holds the sizes, colours and fonts
 * they share. InputRow, ToggleRow and SliderRow start from Row, put their control on the right of
 * it and attach the CheatPadElement that keeps the control's value. They assign the control and
 * the key before calling Load or Init, because reading the store needs both. ButtonAt stands
 * apart: it makes a plain button with a click handler and keeps no value.
 */
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>The cheat pad's look and the rows its tabs are made of: a caption beside a text input, a toggle or a slider.</summary>
public static class CheatPadArt
{
    /// <summary>
    /// The widths inside a row add up against this one: a 330 caption and a 580 input leave a gap
    /// of 10.
    /// </summary>
    public const float RowWidth = 920f;
    public const float RowHeight = 96f;

    public static readonly Color Panel = Color.FromBytes(0x14, 0x17, 0x26, 0xF0);
    public static readonly Color Field = Color.FromBytes(0x2A, 0x30, 0x4C);
    public static readonly Color Accent = Color.FromBytes(0x4F, 0xC3, 0xF7);
    public static readonly Color ButtonFace = Color.FromBytes(0x3A, 0x44, 0x6E);

    public static readonly FontStyle Caption = new("CheatPad", "Bold", 34f, Color.FromBytes(214, 220, 240));
    public static readonly FontStyle Value = new("CheatPadValue", "Bold", 34f, Color.White);

    /// <summary>A row at <paramref name="y"/> from the top of <paramref name="parent"/> with its caption on the left.</summary>
    public static Layout Row(Layout parent, string name, string caption, float y)
    {
        // Offsets grow upwards, so y is negated: a row at y 96 starts right below one at y 0.
        var row = parent.Child(name).Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, -y).Size(RowWidth, RowHeight);
        row.Child("Caption").Anchor(0f, 0.5f).Pivot(0f, 0.5f).At(0, 0).Size(330, RowHeight).Text(caption, Caption, Alignment.MiddleLeft);
        return row;
    }

    public static CheatPadInputField InputRow(Layout parent, string name, string caption, float y, string key)
    {
        var row = Row(parent, name, caption, y);
        // The box is 84 high, which leaves 6 free above and below it within the row.
        var box = row.Child("Input").Anchor(1f, 0.5f).Pivot(1f, 0.5f).At(0, 0).Size(580, RowHeight - 12).Image(null, out var face, raycast: true);
        face.Color = Field;
        box.Child("Text").Stretch().Text(string.Empty, Value, out var text, Alignment.MiddleLeft);
        box.Add<InputField>(out var input);
        input.TextComponent = text;
        box.Add<CheatPadInputField>(out var element);
        element.input = input;
        element.Key = key;
        // A stored text replaces the empty one set above; without a stored value the input stays
        // empty.
        element.Load();
        return element;
    }

    public static CheatPadToggle ToggleRow(Layout parent, string name, string caption, float y, string key)
    {
        var row = Row(parent, name, caption, y);
        // The box spans 340 to 420 of the 920 width, so its left edge lines up with that of a text
        // input.
        var box = row.Child("Toggle").Anchor(1f, 0.5f).Pivot(1f, 0.5f).At(-500, 0).Size(80, 80).Image(null, out var face, raycast: true);
        face.Color = Field;
        box.Child("Check").At(0, 0).Size(52, 52).Image(null, out var check);
        check.Color = Accent;
        box.Add<Toggle>(out var toggle);
        toggle.Graphic = check;
        box.Add<CheatPadToggle>(out var element);
        element.toggle = toggle;
        element.Key = key;
        element.Load();
        return element;
    }

    public static CheatPadSliderField SliderRow(Layout parent, string name, string caption, float y, string key, float min, float max, float value, bool isInteger)
    {
        var row = Row(parent, name, caption, y);
        // The bar spans 340 to 770 of the row; the value label takes 790 to 920.
        var bar = row.Child("Slider").Anchor(1f, 0.5f).Pivot(1f, 0.5f).At(-150, 0).Size(430, 28).Image(null, out var track, raycast: true);
        track.Color = Field;
        var fill = bar.Child("Fill").Anchor(0f, 0.5f).Pivot(0f, 0.5f).At(0, 0).Size(0, 28).Image(null, out var fillImage);
        fillImage.Color = Accent;
        var handle = bar.Child("Handle").Size(44, 64).Image(null, out var knob);
        knob.Color = Color.White;
        bar.Add<Slider>(out var slider);
        slider.MinValue = min;
        slider.MaxValue = max;
        // This is only the default: Init replaces it when a value is stored under the key.
        slider.Value = value;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        row.Child("Value").Anchor(1f, 0.5f).Pivot(1f, 0.5f).At(0, 0).Size(130, RowHeight).Text(string.Empty, Value, out var label, Alignment.MiddleRight);
        bar.Add<CheatPadSliderField>(out var element);
        element.slider = slider;
        element.label = label;
        element.isInteger = isInteger;
        element.Key = key;
        // Init loads the stored value itself, then subscribes to the slider and writes the label
        // once, so slider, label, isInteger and Key must be set by now.
        element.Init();
        return element;
    }

    public static Button ButtonAt(Layout parent, string name, string caption, float x, float y, float width, Action<SceneObject> onClick)
    {
        // x counts from the parent's centre line to the button's centre, so a negative x lies to
        // the left.
        var b = parent.Child(name).Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(x, -y).Size(width, RowHeight).Image(null, out var face, raycast: true)
            .Button(onClick, out var button, 0.95f);
        face.Color = ButtonFace;
        b.Child("Label").Stretch().Text(caption, Value);
        return button;
    }
}
