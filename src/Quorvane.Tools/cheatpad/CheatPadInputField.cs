/*
 * Links a text input to the preference store: Load and Save go through Text, which reads as empty
 * and ignores writes while no input is assigned.
 */
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>A text input kept as a string.</summary>
public sealed class CheatPadInputField : CheatPadElement
{
    public InputField? input { get; set; }

    public string Text
    {
        get => input?.Value ?? string.Empty;
        set
        {
            if (input is not null)
            {
                input.Value = value;
            }
        }
    }

    public override bool Interactable
    {
        get => input?.Interactable ?? false;
        set
        {
            if (input is not null)
            {
                input.Interactable = value;
            }
        }
    }

    public override void Load()
    {
        if (HasStored)
        {
            Text = Prefs.GetString(Key, Text);
        }
    }

    public override void Save()
    {
        // Only the key is checked, so an emptied input is stored too and replaces the former text.
        if (Key.Length > 0)
        {
            Prefs.SetString(Key, Text);
        }
    }
}
