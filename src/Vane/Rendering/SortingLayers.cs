namespace Vane;

/// <summary>
/// The named sorting layers and their order. World sprites and UI canvases share this order: sources
/// sort by layer order, then by their order in the layer, then by tree order. "Default" (order 0) always
/// exists; the game adds its own layers at start-up. An unknown name is logged once and reads as Default.
/// </summary>
public static class SortingLayers
{
    /// <summary>The layer every source starts on.</summary>
    public const string DefaultName = "Default";

    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    // A new engine starts with Default only; the bump makes cached orders resolve again.
    static SortingLayers() => Engine.Resetting += static () =>
    {
        Layers.Clear();
        Layers[DefaultName] = 0;
        Reported.Clear();
        Version++;
    };

    /// <summary>Bumped whenever a layer is added or moved, so sources can cache their resolved order.</summary>
    public static int Version { get; private set; }

    /// <summary>Layer names, in no particular order.</summary>
    public static IEnumerable<string> Names => Layers.Keys;

    /// <summary>Adds (or moves) <paramref name="name"/> at <paramref name="order"/>; lower orders draw first.</summary>
    public static void Add(string name, int order)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Layers[name] = order;
        Reported.Remove(name);
        Version++;
    }

    /// <summary>Adds <paramref name="name"/> above every layer so far (a known name keeps its order).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Layers.TryGetValue(name, out var known))
        {
            return known;
        }

        var top = int.MinValue;
        foreach (var v in Layers.Values)
        {
            top = Math.Max(top, v);
        }

        Add(name, top + 1);
        return top + 1;
    }

    public static bool Contains(string? name) => name is not null && Layers.ContainsKey(name);

    /// <summary>The order of <paramref name="name"/>; an unknown name is logged (once) and reads as Default.</summary>
    public static int Order(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Layers[DefaultName];
        }

        if (Layers.TryGetValue(name, out var order))
        {
            return order;
        }

        if (Reported.Add(name))
        {
            Log.Warning($"unknown sorting layer \"{name}\", drawn on {DefaultName}");
        }

        return Layers[DefaultName];
    }

    /// <summary>Back to "Default" alone (tests).</summary>
    public static void Clear()
    {
        Layers.Clear();
        Layers[DefaultName] = 0;
        Reported.Clear();
        Version++;
    }
}
