using Vane;

namespace K2VModule.Pivrane;

/// <summary>A view shown and hidden at once by name, without stack, locks, animation or back key.</summary>
public abstract class OverlayHandler : Behaviour, IHandler
{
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
}
