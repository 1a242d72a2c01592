using System.Reflection;
using System.Text;

namespace Vane;

/// <summary>
/// Text and binary resources by name, embedded in the game's assemblies (the name is the path below
/// the assets folder, with '/' separators). A missing resource gives null.
/// <para>
/// A name may leave out the file's extension ("k2vplatform.configuration" finds "k2vplatform.configuration.json")
/// when no resource has the exact name. Resources registered in memory (<see cref="Register(string, byte[])"/>)
/// come before embedded ones and are cleared when the engine resets.
/// </para>
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new();
    private static readonly Dictionary<string, byte[]> Registered = new(StringComparer.Ordinal);

    // Normalised name → (assembly, manifest name), built lazily and rebuilt when an assembly is added.
    private static Dictionary<string, (Assembly Assembly, string Manifest)>? _index;
    private static Dictionary<string, string>? _withoutExtension;

    // The reset hook must be in place before the first registration.
    static Resources()
    {
        Engine.Resetting += ClearRegistered;
    }

    /// <summary>Makes the embedded resources of <paramref name="assembly"/> findable (later assemblies lose ties).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Assemblies.Contains(assembly))
            {
                Assemblies.Add(assembly);
                _index = null;
                _withoutExtension = null;
            }
        }
    }

    /// <summary>Registers an in-memory resource (tests, generated data); it hides an embedded one of the same name.</summary>
    public static void Register(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        lock (Gate)
        {
            Registered[Normalize(name)] = bytes.ToArray();
            _withoutExtension = null;
        }
    }

    /// <summary>Registers an in-memory text resource, stored as UTF-8.</summary>
    public static void Register(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Register(name, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Removes an in-memory resource; embedded ones are untouched.</summary>
    public static void Unregister(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            Registered.Remove(Normalize(name));
            _withoutExtension = null;
        }
    }

    /// <summary>True when <paramref name="name"/> finds a resource.</summary>
    public static bool Exists(string name)
    {
        using var s = Open(name);
        return s is not null;
    }

    /// <summary>Every resource name (registered and embedded) starting with <paramref name="prefix"/>, in ordinal order.</summary>
    public static IReadOnlyList<string> Names(string prefix = "")
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var p = Normalize(prefix);
        lock (Gate)
        {
            return Index().Keys.Concat(Registered.Keys)
                .Where(n => n.StartsWith(p, StringComparison.Ordinal))
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
    }

    public static byte[]? LoadBytes(string name)
    {
        using var s = Open(name);
        if (s is null)
        {
            return null;
        }

        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>The resource as text (UTF-8 unless it starts with another byte-order mark); null when missing.</summary>
    public static string? LoadText(string name)
    {
        using var s = Open(name);
        if (s is null)
        {
            return null;
        }

        using var r = new StreamReader(s, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return r.ReadToEnd();
    }

    /// <summary>Like <see cref="LoadText"/>, and a missing resource is logged as a warning.</summary>
    public static string? LoadTextOrWarn(string name)
    {
        var text = LoadText(name);
        if (text is null)
        {
            WarnMissing(name);
        }

        return text;
    }

    /// <summary>Like <see cref="LoadBytes"/>, and a missing resource is logged as a warning.</summary>
    public static byte[]? LoadBytesOrWarn(string name)
    {
        var bytes = LoadBytes(name);
        if (bytes is null)
        {
            WarnMissing(name);
        }

        return bytes;
    }

    /// <summary>A fresh read-only stream over the resource; null when missing.</summary>
    public static Stream? Open(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = Normalize(name);
        lock (Gate)
        {
            var found = Find(key);
            if (found is null)
            {
                var alias = WithoutExtension().GetValueOrDefault(key);
                found = alias is null ? null : Find(alias);
            }

            return found;
        }
    }

    private static Stream? Find(string key)
    {
        if (Registered.TryGetValue(key, out var bytes))
        {
            return new MemoryStream(bytes, writable: false);
        }

        return Index().TryGetValue(key, out var e) ? e.Assembly.GetManifestResourceStream(e.Manifest) : null;
    }

    private static void WarnMissing(string name) => Log.Warning($"Resources: \"{name}\" not found");

    // Manifest names made on Windows carry '\'; lookups always use '/'.
    private static string Normalize(string name) => name.Replace('\\', '/').TrimStart('/');

    private static Dictionary<string, (Assembly Assembly, string Manifest)> Index()
    {
        if (_index is not null)
        {
            return _index;
        }

        var index = new Dictionary<string, (Assembly, string)>(StringComparer.Ordinal);
        foreach (var a in Assemblies)
        {
            foreach (var m in a.GetManifestResourceNames())
            {
                index.TryAdd(Normalize(m), (a, m));
            }
        }

        _index = index;
        return index;
    }

    private static Dictionary<string, string> WithoutExtension()
    {
        if (_withoutExtension is not null)
        {
            return _withoutExtension;
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Registered.Keys.Order(StringComparer.Ordinal).Concat(Index().Keys.Order(StringComparer.Ordinal)))
        {
            var slash = name.LastIndexOf('/');
            var dot = name.LastIndexOf('.');
            if (dot > slash + 1)
            {
                map.TryAdd(name[..dot], name);
            }
        }

        _withoutExtension = map;
        return map;
    }

    private static void ClearRegistered()
    {
        lock (Gate)
        {
            Registered.Clear();
            _withoutExtension = null;
        }
    }
}
