using System.Reflection;

namespace Vane;

/// <summary>
/// Text and binary resources by name, embedded in the game's assemblies (the name is the path below
/// the assets folder, with '/' separators). A missing resource gives null.
/// </summary>
public static class Resources
{
    private static readonly List<Assembly> Assemblies = new();

    public static void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Assemblies)
        {
            if (!Assemblies.Contains(assembly))
            {
                Assemblies.Add(assembly);
            }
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

    public static string? LoadText(string name)
    {
        using var s = Open(name);
        if (s is null)
        {
            return null;
        }

        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public static Stream? Open(string name)
    {
        var key = name.Replace('\\', '/');
        lock (Assemblies)
        {
            foreach (var a in Assemblies)
            {
                var s = a.GetManifestResourceStream(key);
                if (s is not null)
                {
                    return s;
                }
            }
        }

        return null;
    }
}
