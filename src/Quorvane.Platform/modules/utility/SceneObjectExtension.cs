using K2VModule.Core;
using Vane;

namespace K2VModule.Utility;

/// <summary>Looks for screen handlers on scene objects.</summary>
public static class SceneObjectExtension
{
    /// <summary>The first component, in component order, that is an <see cref="IHandlerBase"/>; null when none is.</summary>
    public static IHandlerBase? GetHandler(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var c in obj.Components)
        {
            if (c is IHandlerBase h && !c.IsDestroyed)
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>
    /// The camera that draws the object: walking up from it, the first camera view on a handler's object or
    /// its active descendants; a handler with none passes the walk on upward. Null at the top.
    /// </summary>
    public static CameraView? FindCameraForObject(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetHandler() is not null && o.GetComponentInChildren<CameraView>() is { } view)
            {
                return view;
            }
        }

        return null;
    }
}
