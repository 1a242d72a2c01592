using System.Numerics;
using Vane;

namespace K2VModule.Utility;

/// <summary>Helpers over scene transforms.</summary>
public static class TransformExtension
{
    public static void ChangeLayersRecursively(this Transform transform, string name) =>
        ChangeLayersRecursively(transform, Layers.NameToLayer(name));

    /// <summary>Sets the layer of the object and, depth first in child order, of every descendant.</summary>
    public static void ChangeLayersRecursively(this Transform transform, int layer)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Owner.Layer = layer;
        foreach (var child in transform.Owner.Children)
        {
            child.Transform.ChangeLayersRecursively(layer);
        }
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public static string GetFullName(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var names = new List<string>();
        for (var o = transform.Owner; o is not null; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    public static void SetDefault(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = 0f;
    }
}
