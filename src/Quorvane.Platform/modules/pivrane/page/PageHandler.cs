using Vane;

namespace K2VModule.Pivrane;

/// <summary>The base of every full-screen page, registered by its object's name under a <see cref="PageParent"/>.</summary>
public abstract class PageHandler : Behaviour, IPageHandler
{
    private readonly BindingScope _flow = new();

    /// <summary>
    /// The token of this visit: made when the page is entered, cancelled when it starts to be left. Every wait
    /// and view await of the page's flows takes it, so they end when the page is left.
    /// </summary>
    public CancellationToken FlowToken => _flow.Token;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public string GetName() => Owner.Name;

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

    internal void BindFlow() => _flow.Bind();

    internal void ReleaseFlow() => _flow.Release();
}
