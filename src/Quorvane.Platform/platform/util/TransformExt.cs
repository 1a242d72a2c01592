/*
 * Extension methods that change single components of a Transform's local position or scale by
 * reading the vector, replacing or offsetting the named part and assigning the whole vector back,
 * plus a lookup of a component by child path.
 */
using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>Local position and scale shortcuts; each leaves the other components as they are.</summary>
public static class TransformExt
{
    public static void SetLocalPositionXY(this Transform tr, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(tr);
        // Z is read back from the current position, so a 2D move keeps the depth.
        tr.LocalPosition = new Vector3(x, y, tr.LocalPosition.Z);
    }

    public static void SetLocalScaleXY(this Transform tr, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(tr);
        tr.LocalScale = new Vector3(x, y, tr.LocalScale.Z);
    }

    public static void SetLocalPositionX(this Transform tr, float x) => tr.LocalPosition = tr.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform tr, float y) => tr.LocalPosition = tr.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform tr, float z) => tr.LocalPosition = tr.LocalPosition with { Z = z };

    /// <summary>
    /// Adds to the current value, so repeated calls accumulate, unlike the Set methods.
    /// </summary>
    public static void AddLocalPositionX(this Transform tr, float x) => tr.LocalPosition += new Vector3(x, 0, 0);

    public static void AddLocalPositionY(this Transform tr, float y) => tr.LocalPosition += new Vector3(0, y, 0);

    public static void AddLocalPositionZ(this Transform tr, float z) => tr.LocalPosition += new Vector3(0, 0, z);

    /// <summary>The component of the descendant at the slash-separated path, or null.</summary>
    public static T? GetChildComponentNamed<T>(this Transform parent, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        // An unmatched path ends the chain at Find and gives null, so callers can't tell a missing
        // child from a missing component.
        return parent.Find(path)?.Owner.GetComponent<T>();
    }
}
