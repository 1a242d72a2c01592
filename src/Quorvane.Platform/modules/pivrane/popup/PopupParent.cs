using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Holds the popups of a screen: when made, hides each popup below it and registers it by its object's name;
/// when destroyed, unregisters them. Add it after the popups are built (its creation step looks for them).
/// </summary>
public sealed class PopupParent : Behaviour
{
    private PopupHandler[] popups = Array.Empty<PopupHandler>();

    public IReadOnlyList<PopupHandler> Popups => popups;

    protected override void Awake()
    {
        popups = Owner.GetComponentsInChildren<PopupHandler>(true).ToArray();
        foreach (var popup in popups)
        {
            popup.Hide();

            // A duplicate name is logged by the registry and skipped; the popups after it still register.
            PopupManager.Add(popup.GetName(), popup);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var popup in popups)
        {
            PopupManager.Remove(popup.GetName());
        }
    }
}
