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
}
