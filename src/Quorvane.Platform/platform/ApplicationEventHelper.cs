/*
 * Holds one static set of listeners, guarded by locking the set itself, and creates the scene
 * object whose behaviour calls them. Listeners may register before or after Initialize, because
 * the behaviour takes a new Snapshot at each event.
 */
using Vane;

namespace K2VPlatform.Base;

/// <summary>The registry of application-event listeners and its relay object.</summary>
public static class ApplicationEventHelper
{
    public const string RelayName = "K2VPlatformBaseApplicationEventHelper";

    private static readonly HashSet<IApplicationEventListener> listeners = new();

    internal static IApplicationEventListener[] Snapshot()
    {
        lock (listeners)
        {
            // Copying under the lock lets the caller sort and iterate without holding it.
            return listeners.ToArray();
        }
    }

    public static void AddListener(IApplicationEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (listeners)
        {
            // The set ignores a listener it already holds, so adding twice still gives one call
            // per event and one removal ends it.
            listeners.Add(listener);
        }
    }

    public static void RemoveListener(IApplicationEventListener listener)
    {
        lock (listeners)
        {
            listeners.Remove(listener);
        }
    }

    /// <summary>Makes the relay object (kept across scenes), once per engine.</summary>
    public static void Initialize()
    {
        // An existing relay ends the call here, since a second one would deliver each event twice.
        if (SceneObject.FindObjectOfType<ApplicationEventBehaviour>() is not null)
        {
            return;
        }

        var o = new SceneObject(RelayName);
        o.KeepAcrossSceneLoads();
        o.AddComponent<ApplicationEventBehaviour>();
    }

    public static void ClearListeners()
    {
        lock (listeners)
        {
            listeners.Clear();
        }
    }
}
