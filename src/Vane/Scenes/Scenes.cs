namespace Vane;

/// <summary>
/// Scenes are built by code and registered by name. Loading one destroys every root object not kept
/// across scenes, then runs the scene's builder.
/// </summary>
public static class Scenes
{
    /// <summary>Frames a background load takes to reach 0.9 (a stand-in for real loading work).</summary>
    public const int BackgroundLoadFrames = 9;

    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly List<(AsyncOperation Op, string Name, int Frame)> Loading = new();

    public static string ActiveScene { get; private set; } = string.Empty;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool Has(string name) => Builders.ContainsKey(name);

    /// <summary>Loads at once; an unknown name is logged and changes nothing.</summary>
    public static bool Load(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene not found: {name}");
            return false;
        }

        foreach (var root in Engine.Roots.ToArray())
        {
            if (!root.KeepAcrossScenes)
            {
                SceneObject.Destroy(root);
            }
        }

        // The old scene goes now so the new one finds only kept objects.
        Engine.FlushDestroyed();
        ActiveScene = name;
        Engine.Guard(build, name, "scene builder");
        var loaded = Loaded;
        if (loaded is not null)
        {
            Engine.Guard(() => loaded(name), name, nameof(Loaded));
        }

        return true;
    }

    /// <summary>Loads in the background: progress rises to 0.9 and waits there until activation is allowed.</summary>
    public static AsyncOperation? LoadAsync(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene not found: {name}");
            return null;
        }

        var op = new AsyncOperation();
        Loading.Add((op, name, Time.FrameCount));
        return op;
    }

    /// <summary>Polled by the host after each frame.</summary>
    internal static void PollLoads()
    {
        if (Loading.Count == 0)
        {
            return;
        }

        foreach (var item in Loading.ToArray())
        {
            var frames = Time.FrameCount - item.Frame;
            item.Op.Progress = Math.Min(0.9f, 0.9f * frames / BackgroundLoadFrames);
            if (item.Op.Progress >= 0.9f && item.Op.AllowActivation)
            {
                Loading.Remove(item);
                Load(item.Name);
                item.Op.Finish();
            }
        }
    }

    internal static void ClearBuilders() => Builders.Clear();

    internal static void Reset()
    {
        Loading.Clear();
        ActiveScene = string.Empty;
        Loaded = null;
    }
}
