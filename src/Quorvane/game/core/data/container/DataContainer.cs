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
    public static string ResourceName =>
        typeof(T).FullName + (string.IsNullOrEmpty(postfix) ? string.Empty : "." + postfix) + ".bin";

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
        ResourceFileSystem.Installed ??= new ResourceFileSystem();
        var started = Stopwatch.GetTimestamp();
        var name = ResourceName;
        T? result = null;
        try
        {
            Resources.AddAssembly(typeof(DataContainer<T>).Assembly);
            var bytes = Resources.LoadBytes("levels/" + name);
            if (bytes is null)
            {
                LoadError = $"the level data resource \"{name}\" is missing";
            }
            else
            {
                result = (T)DataBuilder.Deserialize(bytes, typeof(T));
                LoadError = null;
            }
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            LoadError = $"the level data resource \"{name}\" cannot be read: {e.Message}";
        }

        if (LoadError is not null)
        {
            Log.Error("DataContainer: " + LoadError);
        }

        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{typeof(T).FullName}.{postfix} Binary Loading done - {seconds}"));
        return result;
    }
}
