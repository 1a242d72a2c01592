using System.Reflection;

namespace K2VModule.Utility;

/// <summary>Names the public static fields of a type, in declaration order, as choices for an editor field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StaticFieldNamesInClass : Attribute
{
    public StaticFieldNamesInClass(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
        fieldNames = type.GetFields(BindingFlags.Public | BindingFlags.Static).Select(static f => f.Name).ToArray();
    }

    public Type Type { get; }

    // The editor reads the names as one array.
    public string[] fieldNames { get; }
}
