namespace Vane;

/// <summary>
/// Named physics layers (0..31). Layer 0 is "Default"; the game registers its own names at start-up.
/// Names are configuration: they outlive <see cref="Engine.Reset"/>, unlike the collision matrix.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers (one bit each in a layer mask).</summary>
    public const int Count = 32;

    // Copied on write: contacts ask for layer names every step, so reads take no lock.
    private static readonly object Gate = new();
    private static volatile string[] _names = CreateNames();

    /// <summary>Gives <paramref name="layer"/> the name <paramref name="name"/>; registering the same pair again is fine.</summary>
    public static void Register(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        lock (Gate)
        {
            var existing = Array.IndexOf(_names, name);
            if (existing >= 0 && existing != layer)
            {
                throw new InvalidOperationException($"layer name \"{name}\" is already layer {existing}");
            }

            if (existing != layer)
            {
                var names = (string[])_names.Clone();
                names[layer] = name;
                _names = names;
            }
        }
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        var names = _names;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            return string.Empty;
        }

        return _names[layer];
    }

    /// <summary>The mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        return names;
    }
}
