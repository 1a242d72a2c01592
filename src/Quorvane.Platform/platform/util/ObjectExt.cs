/*
 * Reads and writes public instance properties, and writes instance fields of any visibility,
 * looking each up by its case-sensitive name on the object's runtime type at every call.
 */
using System.Reflection;

namespace Corvella;

/// <summary>Member access by name.</summary>
public static class ObjectExt
{
    public static bool HasProperty(this object src, string propName)
    {
        ArgumentNullException.ThrowIfNull(src);
        return src.GetType().GetProperty(propName, BindingFlags.Public | BindingFlags.Instance) is not null;
    }

    public static T? GetPropValue<T>(this object src, string propName)
    {
        ArgumentNullException.ThrowIfNull(src);
        // The property must exist, since a failed lookup ends in a NullReferenceException;
        // HasProperty can test for it first.
        var value = src.GetType().GetProperty(propName, BindingFlags.Public | BindingFlags.Instance)!.GetValue(src);
        return value is null ? default : (T)value;
    }

    public static void SetPropValue<T>(this object src, string propName, T val)
    {
        ArgumentNullException.ThrowIfNull(src);
        src.GetType().GetProperty(propName, BindingFlags.Public | BindingFlags.Instance)!.SetValue(src, val);
    }

    public static void SetFieldValue<T>(this object src, string propName, T val)
    {
        ArgumentNullException.ThrowIfNull(src);
        // Reflection does not return private fields declared in a base class, so such a name is
        // not found through a derived object.
        src.GetType().GetField(propName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(src, val);
    }
}
