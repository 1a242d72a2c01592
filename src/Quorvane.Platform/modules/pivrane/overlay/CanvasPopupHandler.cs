using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>A popup hidden by switching its canvases off while its object stays active.</summary>
public abstract class CanvasPopupHandler : PopupHandler
{
    private Canvas[]? canvases;

    /// <summary>Every canvas below the popup, taken on first use (a layout built in code adds them after the component).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases ??= Owner.GetComponentsInChildren<Canvas>(true).ToArray();

    public override void Show()
    {
        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true);
        }

        foreach (var cv in Canvases)
        {
            cv.Enabled = true;
        }
    }

    public override void Hide()
    {
        foreach (var cv in Canvases)
        {
            cv.Enabled = false;
        }
    }

    public override bool IsActivePopup() =>
        Enabled && Owner.ActiveInHierarchy && Canvases.Count > 0 && Canvases[0].Enabled;
}
