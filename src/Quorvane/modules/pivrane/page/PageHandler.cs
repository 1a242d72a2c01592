using Vane;

namespace K2VModule.Pivrane;

/// <summary>The base of every full-screen page, registered by its object's name under a <see cref="PageParent"/>.</summary>
public abstract class PageHandler : Behaviour, IPageHandler
{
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
}
