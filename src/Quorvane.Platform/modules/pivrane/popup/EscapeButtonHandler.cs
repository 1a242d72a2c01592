using K2VPlatform;
using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Turns the back key into <see cref="IEscapeListener.OnEscape"/> on the last listener: the top popup, or the
/// current page (index 0) when no popup is open. Counted lock: every running page or popup change holds it.
/// </summary>
public sealed class EscapeButtonHandler : SceneSingleton<EscapeButtonHandler>
{
    private readonly List<IEscapeListener> listeners = new();
    private int lockCount;

    /// <summary>The listeners, page first, then the open popups bottom to top.</summary>
    public IReadOnlyList<IEscapeListener> Listeners => listeners;

    public int LockCount => lockCount;

    public void PushListener(IEscapeListener listener) => listeners.Add(listener);

    public void PopListener()
    {
        if (listeners.Count > 0)
        {
            listeners.RemoveAt(listeners.Count - 1);
        }
    }

    public void Insert(int i, IEscapeListener listener) => listeners.Insert(Math.Clamp(i, 0, listeners.Count), listener);

    public void Remove(int i)
    {
        if (i >= 0 && i < listeners.Count)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Removes the last entry that is <paramref name="listener"/>, so a popup closed below the top takes only its own entry.</summary>
    public bool RemoveListener(IEscapeListener listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i < 0)
        {
            return false;
        }

        listeners.RemoveAt(i);
        return true;
    }

    public void Lock() => lockCount++;

    public void Unlock() => lockCount--;

    public void ClearListeners() => listeners.Clear();

    protected override void Update()
    {
        if (lockCount > 0 || !Input.BackPressed)
        {
            return;
        }

        // Popups or pages whose objects were destroyed (a scene load after a clear) are never called.
        listeners.RemoveAll(static l => l is Component c && !c);
        if (listeners.Count > 0)
        {
            listeners[^1].OnEscape();
        }
    }
}
