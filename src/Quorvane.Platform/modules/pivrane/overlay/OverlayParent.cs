using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Holds overlays: when made, it clears the popup stack (a fresh start), hides each overlay below it and
/// registers it by its object's name; when destroyed, unregisters them.
/// </summary>
public sealed class OverlayParent : Behaviour
{
    private OverlayHandler[] overlays = Array.Empty<OverlayHandler>();

    public IReadOnlyList<OverlayHandler> Overlays => overlays;

    protected override void Awake()
    {
        PopupManager.Clear();
        overlays = Owner.GetComponentsInChildren<OverlayHandler>(true).ToArray();
        foreach (var overlay in overlays)
        {
            overlay.Owner.SetActive(false);
            try
            {
                OverlayManager.Add(overlay.Name, overlay);
            }
            catch (ArgumentException e)
            {
                // One bad name must not keep the rest from registering.
                Log.Error(e.Message);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var overlay in overlays)
        {
            OverlayManager.Remove(overlay.Name);
        }
    }
}
