/*
 * Turns each engine callback into one pass over a fresh, sorted copy of the ApplicationEventHelper
 * registry, so a listener may add or remove listeners during a pass without disturbing it.
 */
using Vane;

namespace K2VPlatform.Base;

/// <summary>Relays focus, pause and quit to the registered listeners, sorted ascending by order.</summary>
public sealed class ApplicationEventBehaviour : Behaviour
{
    protected override void OnApplicationFocus(bool focused)
    {
        foreach (var l in Sorted())
        {
            l.OnAppFocus(focused);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var l in Sorted())
        {
            l.OnAppPause(paused);
        }
    }

    protected override void OnApplicationQuit()
    {
        foreach (var l in Sorted())
        {
            l.OnAppQuit();
        }
    }

    private static IApplicationEventListener[] Sorted()
    {
        var snapshot = ApplicationEventHelper.Snapshot();
        // Sorts the copy in place; Array.Sort is unstable, so listeners with equal callbackOrder
        // run in no fixed order.
        Array.Sort(snapshot, static (a, b) => a.callbackOrder.CompareTo(b.callbackOrder));
        return snapshot;
    }
}
