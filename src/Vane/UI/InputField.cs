namespace Vane.UI;

/// <summary>
/// A single-line text entry: focused by a press on it, it takes typed characters, Backspace removes the
/// last one and Enter submits (and ends the editing).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _value = string.Empty;

    /// <summary>Raised when the text changes.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised by Enter, with the text.</summary>
    public event Action<string>? Submitted;

    public string Value
    {
        get => _value;
        set => Set(value ?? string.Empty, true);
    }

    /// <summary>Shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Focused: the last press went to this field.</summary>
    public bool IsFocused => IsInteractable && EventSystem.Current is { } es && es.CurrentSelected == Owner;

    /// <summary>Focuses the field from code.</summary>
    public void Activate() => EventSystem.Ensure().CurrentSelected = Owner;

    /// <summary>Ends the editing without submitting.</summary>
    public void Deactivate()
    {
        if (EventSystem.Current is { } es && es.CurrentSelected == Owner)
        {
            es.CurrentSelected = null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            Activate();
        }
    }

    protected internal override void Update()
    {
        if (IsFocused)
        {
            var text = _value;
            foreach (var ch in Vane.Input.Typed)
            {
                if (!char.IsControl(ch) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
                {
                    text += ch;
                }
            }

            if (Vane.Input.KeyPressed(Key.Backspace) && text.Length > 0)
            {
                // Keep a surrogate pair whole.
                var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                text = text[..^cut];
            }

            Set(text, true);
            if (Vane.Input.KeyPressed(Key.Enter))
            {
                Deactivate();
                Submitted?.Invoke(_value);
            }
        }

        Show();
    }

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        Show();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        if (TextComponent)
        {
            TextComponent!.Value = _value;
        }

        if (Placeholder)
        {
            Placeholder!.Enabled = _value.Length == 0;
        }
    }
}
