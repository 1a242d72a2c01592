using System.Globalization;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>A slider with a value label, kept as a float; whole numbers only when <see cref="isInteger"/> is set.</summary>
public sealed class CheatPadSliderField : CheatPadElement
{
    public Slider? slider { get; set; }

    public Text? label { get; set; }

    public bool isInteger { get; set; }

    public float Value
    {
        get => slider?.Value ?? 0f;
        set
        {
            if (slider is not null)
            {
                slider.Value = value;
            }
        }
    }

    public override bool Interactable
    {
        get => slider?.Interactable ?? false;
        set
        {
            if (slider is not null)
            {
                slider.Interactable = value;
            }
        }
    }

    /// <summary>Binds the slider: whole numbers when asked, the stored value, the label kept up to date.</summary>
    public void Init()
    {
        if (slider is null)
        {
            return;
        }

        slider.WholeNumbers = isInteger;
        Load();
        slider.ValueChanged += OnChangeSlider;
        OnChangeSlider(slider.Value);
    }

    public void OnChangeSlider(float value)
    {
        if (label is not null)
        {
            label.Value = isInteger
                ? string.Format(CultureInfo.InvariantCulture, "x{0}", (int)value)
                : string.Format(CultureInfo.InvariantCulture, "x{0:0.0}", value);
        }
    }

    public override void Load()
    {
        if (HasStored)
        {
            Value = Prefs.GetFloat(Key, Value);
        }
    }

    public override void Save()
    {
        if (Key.Length > 0)
        {
            Prefs.SetFloat(Key, Value);
        }
    }
}
