/*
 * Binds a pooled button to one cheat: Initialize sets the label and subscribes a handler that
 * calls the cheat's method by reflection, and OnDisable unsubscribes it, so a reused button needs
 * Initialize again.
 */
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>A pooled button with a name label; for a cheat, a click calls its method.</summary>
public sealed class CheatPadButton : CheatPadElement
{
    private Action<SceneObject>? click;

    public Button? button { get; set; }

    public Text? nameText { get; set; }

    public override bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    public void Initialize(CheatInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Owner.Transform.LocalScale = System.Numerics.Vector3.One;
        if (nameText is not null)
        {
            nameText.Value = info.attribute.ButtonName;
        }

        // Without this, a second Initialize would leave one click running both cheats.
        RemoveListeners();
        // The delegate is kept in a field because unsubscribing needs the same one.
        click = _ => info.method.Invoke(info.method.IsStatic ? null : info.caller, null);
        if (button is not null)
        {
            button.Clicked += click;
        }
    }

    protected override void OnDisable() => RemoveListeners();

    private void RemoveListeners()
    {
        if (button is not null && click is not null)
        {
            button.Clicked -= click;
        }

        click = null;
    }
}
