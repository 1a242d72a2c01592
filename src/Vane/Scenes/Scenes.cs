using System.Diagnostics;

namespace Vane;

/// <summary>
/// Scenes are built by code and registered by name. Loading one destroys every root object not kept
/// across scenes, then runs the scene's builder. A scene may have preparation steps (what it needs registered or made
/// before its builder runs): a background load runs them a few at a time across its frames, a load at once runs what
/// is left first, and each runs once. Roots made by a preparation step belong to the scene and are not destroyed when
/// it loads; they are best made inactive, so nothing of them runs before the scene does.
/// </summary>
public static class Scenes
{
    /// <summary>Frames a background load takes to reach 0.9 (a stand-in for real loading work).</summary>
    public const int BackgroundLoadFrames = 9;

    /// <summary>Main-thread time a background load may spend on preparation steps in one frame.</summary>
    public const double PreparationMsPerFrame = 4;

    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Queue<Action>> Preparations = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PreparationSizes = new(StringComparer.Ordinal);
    private static readonly List<(AsyncOperation Op, string Name, int Frame, bool Additive)> Loading = new();
    private static readonly List<string> LoadedNames = new();
    private static string? _building;
    private static bool _preparing;

    public static string ActiveScene { get; private set; } = string.Empty;

    /// <summary>The scene whose builder runs now, else the active scene: the engine scene new roots belong to.</summary>
    internal static string BuildingScene => _building ?? ActiveScene;

    /// <summary>True while a preparation step runs: roots made now wait for their scene.</summary>
    internal static bool IsPreparing => _preparing;

    /// <summary>Engine scenes loaded now, the first loaded first.</summary>
    public static IReadOnlyList<string> LoadedScenes => LoadedNames;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
        Preparations.Remove(name);
        PreparationSizes.Remove(name);
    }

    /// <summary>Registers a scene whose builder needs <paramref name="prepare"/> run first, in order, each once.</summary>
    public static void Register(string name, Action build, IReadOnlyList<Action> prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        Register(name, build);
        foreach (var step in prepare)
        {
            AddPreparation(name, step);
        }
    }

    /// <summary>Adds a step to the scene's preparation (a step may add the steps that follow from it).</summary>
    public static void AddPreparation(string name, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!Preparations.TryGetValue(name, out var steps))
        {
            Preparations[name] = steps = new Queue<Action>();
            PreparationSizes[name] = 0;
        }

        steps.Enqueue(step);
        PreparationSizes[name]++;
    }

    /// <summary>Runs every preparation step of the scene not yet run.</summary>
    public static void Prepare(string name)
    {
        while (PrepareStep(name))
        {
        }
    }

    /// <summary>Runs one preparation step of the scene; false when none was left.</summary>
    private static bool PrepareStep(string name)
    {
        if (!Preparations.TryGetValue(name, out var steps) || !steps.TryDequeue(out var step))
        {
            return false;
        }

        var (building, preparing) = (_building, _preparing);
        (_building, _preparing) = (name, true);
        try
        {
            Engine.Guard(step, name, "scene preparation");
        }
        finally
        {
            (_building, _preparing) = (building, preparing);
        }

        return true;
    }

    /// <summary>The share of the scene's preparation done, 1 for a scene with none.</summary>
    private static float Prepared(string name) =>
        Preparations.TryGetValue(name, out var steps) && PreparationSizes[name] > 0 ? 1f - ((float)steps.Count / PreparationSizes[name]) : 1f;

    public static bool Has(string name) => Builders.ContainsKey(name);

    /// <summary>Loads at once; an unknown name is logged and changes nothing.</summary>
    public static bool Load(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene not found: {name}");
            return false;
        }

        Prepare(name);
        foreach (var root in Engine.Roots.ToArray())
        {
            if (!root.KeepAcrossScenes && !(root.Prepared && root.SceneName == name))
            {
                SceneObject.Destroy(root);
            }
        }

        // The old scene goes now so the new one finds only kept objects and what was prepared for it.
        Engine.FlushDestroyed();
        LoadedNames.Clear();
        ActiveScene = name;
        Build(name, build);
        foreach (var root in Engine.Roots)
        {
            root.Prepared = false;
        }

        return true;
    }

    /// <summary>
    /// Loads beside the scenes already loaded, in the background like <see cref="LoadAsync"/>; nothing is
    /// destroyed and the active scene stays until <see cref="SetActive"/>.
    /// </summary>
    public static AsyncOperation? LoadAdditiveAsync(string name) => Queue(name, true);

    public static bool IsLoaded(string name) => LoadedNames.Contains(name);

    /// <summary>Makes a loaded scene the active one; false for a scene not loaded.</summary>
    public static bool SetActive(string name)
    {
        if (!LoadedNames.Contains(name))
        {
            return false;
        }

        ActiveScene = name;
        return true;
    }

    /// <summary>
    /// Destroys the roots that belong to the scene (kept roots stay), also those made outside any builder
    /// while it was active; false when it had none and was not loaded.
    /// </summary>
    public static bool Unload(string name)
    {
        var any = LoadedNames.Remove(name);
        foreach (var root in Engine.Roots.ToArray())
        {
            if (root.SceneName == name && !root.KeepAcrossScenes)
            {
                SceneObject.Destroy(root);
                any = true;
            }
        }

        Engine.FlushDestroyed();
        return any;
    }

    private static void Build(string name, Action build)
    {
        LoadedNames.Remove(name);
        LoadedNames.Add(name);
        _building = name;
        try
        {
            Engine.Guard(build, name, "scene builder");
        }
        finally
        {
            _building = null;
        }

        var loaded = Loaded;
        if (loaded is not null)
        {
            Engine.Guard(() => loaded(name), name, nameof(Loaded));
        }
    }

    /// <summary>Loads in the background: progress rises to 0.9 and waits there until activation is allowed.</summary>
    public static AsyncOperation? LoadAsync(string name) => Queue(name, false);

    private static AsyncOperation? Queue(string name, bool additive)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene not found: {name}");
            return null;
        }

        var op = new AsyncOperation();
        Loading.Add((op, name, Time.FrameCount, additive));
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
            var started = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < PreparationMsPerFrame && PrepareStep(item.Name))
            {
            }

            var frames = Time.FrameCount - item.Frame;
            // Steps may add steps, so the share done can fall back; the progress shown never does.
            item.Op.Progress = Math.Max(item.Op.Progress, 0.9f * Math.Min(Prepared(item.Name), Math.Min(1f, (float)frames / BackgroundLoadFrames)));
            if (item.Op.Progress >= 0.9f && item.Op.AllowActivation)
            {
                Loading.Remove(item);
                if (item.Additive)
                {
                    Prepare(item.Name);
                    Build(item.Name, Builders[item.Name]);
                }
                else
                {
                    Load(item.Name);
                }

                item.Op.Finish();
            }
        }
    }

    internal static void ClearBuilders()
    {
        Builders.Clear();
        Preparations.Clear();
        PreparationSizes.Clear();
    }

    internal static void Reset()
    {
        _preparing = false;
        Loading.Clear();
        LoadedNames.Clear();
        ActiveScene = string.Empty;
        Loaded = null;
    }
}
