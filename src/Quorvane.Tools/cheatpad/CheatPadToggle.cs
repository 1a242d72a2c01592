/*
 * Ties a UI toggle to an integer preference: Load copies a stored value into the control, and Save
 * writes the control's state back. While no toggle is assigned, reads give false and writes are
 * dropped.
 */
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>A toggle kept as an integer, 1 on and 0 off.</summary>
public sealed class CheatPadToggle : CheatPadElement
{
    public Toggle? toggle { get; set; }

    public bool IsOn
    {
        get => toggle?.IsOn ?? false;
        set
        {
            if (toggle is not null)
            {
                toggle.IsOn = value;
            }
        }
    }

    public override bool Interactable
    {
        get => toggle?.Interactable ?? false;
        set
        {
            if (toggle is not null)
            {
                toggle.Interactable = value;
            }
        }
    }

    public override void Load()
    {
        if (HasStored)
        {
            IsOn = Prefs.GetInt(Key, 0) != 0;
        }
    }

    public override void Save()
    {
        // With a key but no toggle, 0 is stored, since IsOn then reads false.
        if (Key.Length > 0)
        {
            Prefs.SetInt(Key, IsOn ? 1 : 0);
        }
    }
}
