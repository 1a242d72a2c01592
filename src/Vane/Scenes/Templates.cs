namespace Vane;

/// <summary>
/// Builders of object trees by name (what an editor's saved objects would be). Instantiating gives a
/// fresh tree each time. An unknown name is logged and gives null.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject?, SceneObject>> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers a builder that makes the tree under the parent it is given (or at the roots).</summary>
    public static void Register(string name, Func<SceneObject?, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool Has(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>Builds the template; the new root is named after it unless the builder named it.</summary>
    public static SceneObject? Instantiate(string name, SceneObject? parent = null, bool? active = null)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Template not found: {name}");
            return null;
        }

        try
        {
            var o = build(parent);
            if (active is { } a)
            {
                o.SetActive(a);
            }

            return o;
        }
        catch (Exception e)
        {
            Engine.LogFailure(e, name, "template");
            return null;
        }
    }

    internal static void Clear() => Builders.Clear();
}
