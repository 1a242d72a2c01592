using Vane;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>
/// The base of every popup: a component on the popup's object, registered by the object's name under a
/// <see cref="PopupParent"/>. Derived popups fill in the enter, leave and back-key steps and close themselves
/// with <see cref="PopupManager.Close(object?)"/>.
/// </summary>
public abstract partial class PopupHandler : Behaviour, IPopupHandler
{
    private List<SortingObject>? _sortingObjects;
    private IPopupAnimation? _animation;
    private readonly BindingScope _flow = new();

    /// <summary>True while the framework plays this popup's open or close animation.</summary>
    public bool IsPlayingAnimation { get; internal set; }

    /// <summary>
    /// The token of this opening: made when the popup starts showing, cancelled when it starts closing. Every
    /// wait and view await of the popup's flows takes it, so they end with the popup.
    /// </summary>
    public CancellationToken FlowToken => _flow.Token;

    public virtual void OnWillEnter(object? param)
    {
    }

    public virtual void OnDidEnter(object? param)
    {
    }

    public virtual void OnWillLeave()
    {
    }

    public virtual void OnDidLeave()
    {
    }

    public virtual void OnEscape()
    {
    }

    public virtual void Show() => Owner.SetActive(true);

    public virtual void Hide() => Owner.SetActive(false);

    public virtual bool IsActivePopup() => Enabled && Owner.ActiveInHierarchy;

    public string GetName() => Owner.Name;

    public int GetSortingOrder()
    {
        var top = 0;
        foreach (var s in SortingObjects())
        {
            top = Math.Max(top, s.GetSortingOrder());
        }

        return top;
    }

    public void AddSortingOrder(int order)
    {
        foreach (var s in SortingObjects())
        {
            s.AddSortingOrder(order);
        }
    }

    public void ResetSortingOrder()
    {
        foreach (var s in SortingObjects())
        {
            s.ResetSortingOrder();
        }
    }

    public IPopupAnimation? GetAnimation()
    {
        if (_animation is null || (_animation is Component c && !c))
        {
            _animation = Owner.GetComponent<IPopupAnimation>();
        }

        return _animation;
    }

    internal void BindFlow() => _flow.Bind();

    internal void ReleaseFlow() => _flow.Release();

    // Built once: carriers added later are not tracked.
    private List<SortingObject> SortingObjects()
    {
        if (_sortingObjects is not null)
        {
            return _sortingObjects;
        }

        _sortingObjects = new List<SortingObject>();
        if (Owner.GetComponent<Canvas>() is { } own)
        {
            _sortingObjects.Add(new SortingObject(own));
        }

        foreach (var cv in Owner.GetComponentsInChildren<Canvas>(true))
        {
            _sortingObjects.Add(new SortingObject(cv));
        }

        return _sortingObjects;
    }
}
