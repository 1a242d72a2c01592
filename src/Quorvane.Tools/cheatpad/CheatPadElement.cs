using Vane;

namespace K2VModule.CheatPad;

/// <summary>An input of a pad tab whose value is kept in the preference store under <see cref="Key"/> (none when empty).</summary>
public abstract class CheatPadElement : Behaviour
{
    public string Key { get; set; } = string.Empty;

    public abstract bool Interactable { get; set; }

    /// <summary>Reads the stored value into the control; a key never stored leaves the control as it is.</summary>
    public virtual void Load()
    {
    }

    /// <summary>Stores the control's value (the store is saved by whoever asks for it).</summary>
    public virtual void Save()
    {
    }

    protected bool HasStored => Key.Length > 0 && Prefs.HasKey(Key);
}
