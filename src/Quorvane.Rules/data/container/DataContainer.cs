using System.Diagnostics;
using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// Loads a data model of type <typeparamref name="T"/> once from the resource named after the type and
/// the data-set postfix ("levels/Data.Root.MASTER.bin"), and hands it out to everyone.
/// </summary>
public class DataContainer<T>
    where T : class
{
    private static T? instance;

    // A decode started ahead on a worker, for the resource it reads.
    private static (string Name, Lazy<(T? Model, string? Error)> Decode)? ahead;

    protected DataContainer()
    {
    }

    /// <summary>The loaded model; loads it when there is none yet (a failed load is tried again next time).</summary>
    public static T? Data => instance ??= LoadBinary();

    /// <summary>The model if it is loaded already; never loads.</summary>
    public static T? Loaded => instance;

    /// <summary>The name of the data set in use ("MASTER", "A" or "B"); none until the start-up picks one.</summary>
    public static string? postfix { get; private set; }

    /// <summary>Why the last load gave no model, or null after a successful one.</summary>
    public static string? LoadError { get; private set; }

    /// <summary>The resource name for the current postfix.</summary>
    public static string ResourceName => NameFor(postfix);

    private static string NameFor(string? set) => typeof(T).FullName + (string.IsNullOrEmpty(set) ? string.Empty : "." + set) + ".bin";

    /// <summary>
    /// Starts decoding the data set <paramref name="set"/> on a worker, so the first read finds it decoded; a read of
    /// another set, or one before the worker is done, decodes or waits as before. Nothing happens once a model is loaded.
    /// </summary>
    public static void DecodeAhead(string? set)
    {
        if (instance is not null)
        {
            return;
        }

        MakeReadable();
        var name = NameFor(set);
        var decode = new Lazy<(T?, string?)>(() => Decode(name), LazyThreadSafetyMode.ExecutionAndPublication);
        ahead = (name, decode);
        _ = Task.Run(() => _ = decode.Value);
    }

    /// <summary>Selects the data set ("MASTER", "A", "B"); takes effect at the next load.</summary>
    public static void SetPostfix(string? value)
    {
        Log.Info("DataContainer.SetPostfix : " + value);
        postfix = value;
        ResourceFileSystem.subPath = value;
        Profile.SetPrefix("." + value);
    }

    public static string? GetPostfix() => postfix;

    /// <summary>Loads the current data set again and replaces the model (a failed load leaves none).</summary>
    public static void Reload() => instance = LoadBinary();

    /// <summary>Reads and decodes the resource; logs and returns null when it is missing or unreadable.</summary>
    public static T? LoadBinary()
    {
        MakeReadable();
        var started = Stopwatch.GetTimestamp();
        var name = ResourceName;
        var early = ahead;
        ahead = null;
        var (result, error) = early is { } a && a.Name == name ? a.Decode.Value : Decode(name);
        LoadError = error;
        if (LoadError is not null)
        {
            Log.Error("DataContainer: " + LoadError);
        }

        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{typeof(T).FullName}.{postfix} Binary Loading done - {seconds}"));
        return result;
    }

    private static void MakeReadable()
    {
        ResourceFileSystem.Installed ??= new ResourceFileSystem();
        Resources.AddAssembly(GameAssets.Assembly);
    }

    // A level whose key or numbers are beyond what the game plays refuses the set: its record could write over a save.
    private static string? Refusal(T model)
    {
        var levels = (model as Data.Root)?.pack?.levels ?? [];
        for (var i = 0; i < levels.Count; i++)
        {
            if (LevelLimits.Problems(levels[i]) is { Count: > 0 } problems)
            {
                return LevelLimits.Describe(string.Create(CultureInfo.InvariantCulture, $"level {i + 1}"), problems);
            }
        }

        return null;
    }

    // Touches no state of the game: a worker may run it.
    private static (T? Model, string? Error) Decode(string name)
    {
        try
        {
            var bytes = Resources.LoadBytes("levels/" + name);
            if (bytes is null)
            {
                return (null, $"the level data resource \"{name}\" is missing");
            }

            var model = (T)DataBuilder.Deserialize(bytes, typeof(T));
            return Refusal(model) is { } refused ? (null, $"the level data resource \"{name}\" is refused: {refused}") : (model, null);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            return (null, $"the level data resource \"{name}\" cannot be read: {e.Message}");
        }
    }
}
