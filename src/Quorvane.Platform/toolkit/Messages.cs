using System.Reflection;
using Vane;

namespace Corvella.Legacy.Toolkit;

public static class Messages
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls <paramref name="method"/> (no parameter, or one) on every component of <paramref name="target"/> itself, not its children.</summary>
    public static void Send(SceneObject target, string method, object? argument = null)
    {
        foreach (var component in target.Components.ToArray())
        {
            var m = component.GetType().GetMethods(Methods).FirstOrDefault(x => x.Name == method && x.GetParameters().Length <= 1);
            if (m is not null)
            {
                m.Invoke(component, m.GetParameters().Length == 0 ? null : [argument]);
            }
        }
    }
}
