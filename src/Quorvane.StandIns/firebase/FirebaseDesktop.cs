using System.Globalization;
using System.Text.Json;
using K2VPlatform;

namespace Corvella.StandIns.Firebase;

/// <summary>
/// The desktop's Firebase: what the SDK would send to its servers is written as JSON lines in the data
/// folder, remote config is read from a file there, and the switches below stand for the answers a
/// device would get (tests and the cheat pad set them). Everything is cleared when the engine resets.
/// </summary>
public static class FirebaseDesktop
{
    public const string FolderName = "firebase";
    public const string AnalyticsFile = "analytics.jsonl";
    public const string CrashlyticsFile = "crashlytics.jsonl";
    public const string RemoteConfigFile = "remoteconfig.json";
    public const string TokenFile = "messaging-token.txt";

    private static readonly object FileGate = new();
    private static readonly object HookGate = new();
    private static bool _hooked;
    private static int _generation;

    // Records not yet on disk, in order, each with the file it goes to; a worker writes them, as the SDK would,
    // so no frame waits on the serializer or the disk. Every read of the files writes what is pending first.
    private static readonly Queue<(string Path, Dictionary<string, object?> Line)> Pending = new();
    private static readonly object PendingGate = new();

    /// <summary>The answer of the next dependency checks.</summary>
    public static DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>When set, the dependency check waits for this task before it answers (a failed task fails the check).</summary>
    public static Task? DependencyGate { get; set; }

    /// <summary>When set, every fetch waits for this task first (a cancelled task cancels the fetch).</summary>
    public static Task? FetchGate { get; set; }

    /// <summary>While this lies in the future (UTC), fetches are refused as throttled.</summary>
    public static DateTime? ThrottledUntil { get; set; }

    /// <summary>The thread on which the last dependency check answered.</summary>
    public static int LastCheckThreadId { get; internal set; }

    /// <summary>The folder of the stand-in's files.</summary>
    public static string Folder => Path.Combine(Vane.Application.DataPath, FolderName);

    internal static int Generation
    {
        get
        {
            EnsureHooked();
            return Volatile.Read(ref _generation);
        }
    }

    public static string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>The records of one of the stand-in's JSON-lines files (empty when it has none).</summary>
    public static IReadOnlyList<JsonElement> ReadRecords(string file)
    {
        var path = PathOf(file);
        string[] lines;
        lock (FileGate)
        {
            Flush();
            if (!File.Exists(path))
            {
                return Array.Empty<JsonElement>();
            }

            lines = File.ReadAllLines(path);
        }

        var list = new List<JsonElement>();
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                using var doc = JsonDocument.Parse(line);
                list.Add(doc.RootElement.Clone());
            }
        }

        return list;
    }

    internal static void EnsureHooked()
    {
        lock (HookGate)
        {
            if (_hooked)
            {
                return;
            }

            _hooked = true;
            PlatformReset.Register(Reset);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
        }
    }

    /// <summary>
    /// Appends one record; a write failure is logged, never thrown (the SDK would retry later). A worker writes the
    /// records; a <paramref name="durable"/> one (a crash report) is written before the call returns.
    /// </summary>
    internal static void Append(string file, Dictionary<string, object?> record, bool durable = false)
    {
        EnsureHooked();
        var line = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["time"] = Vane.Time.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        };
        foreach (var kv in record)
        {
            line[kv.Key] = kv.Value;
        }

        bool first;
        lock (PendingGate)
        {
            Pending.Enqueue((PathOf(file), line));
            first = Pending.Count == 1;
        }

        // A crash report is on disk, after everything logged before it, when the call returns: the process may be
        // about to end.
        if (durable)
        {
            Flush();
        }
        else if (first)
        {
            // Otherwise a worker writes it, and one already on its way writes this one too.
            _ = Task.Run(Flush);
        }
    }

    /// <summary>Writes every pending record now (at exit, and before anything reads the files).</summary>
    public static void Flush()
    {
        while (WriteNext(null))
        {
        }
    }

    // One record a turn of the file gate, so a reader waits for one write, not for the whole queue; with
    // only, the oldest record for that file (its records keep their order, the others keep theirs).
    private static bool WriteNext(string? only)
    {
        lock (FileGate)
        {
            (string Path, Dictionary<string, object?> Line) item;
            lock (PendingGate)
            {
                if (!(only is null ? Pending.TryDequeue(out item) : TakeOldest(only, out item)))
                {
                    return false;
                }
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(item.Path)!);
                File.AppendAllText(item.Path, JsonSerializer.Serialize(item.Line) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Vane.Log.Warning("Firebase stand-in could not write " + Path.GetFileName(item.Path) + ": " + e.Message);
            }

            return true;
        }
    }

    // Called holding the pending gate.
    private static bool TakeOldest(string path, out (string Path, Dictionary<string, object?> Line) item)
    {
        item = default;
        var found = false;
        for (var n = Pending.Count; n > 0; n--)
        {
            var next = Pending.Dequeue();
            if (!found && next.Path == path)
            {
                item = next;
                found = true;
            }
            else
            {
                Pending.Enqueue(next);
            }
        }

        return found;
    }

    /// <summary>A file's text, after the records still queued for it; the other files' records keep their worker.</summary>
    internal static string? ReadText(string path)
    {
        lock (FileGate)
        {
            while (WriteNext(path))
            {
            }

            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
    }

    internal static void WriteText(string path, string text)
    {
        try
        {
            lock (FileGate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Vane.Log.Warning("Firebase stand-in could not write " + path + ": " + e.Message);
        }
    }

    private static void Reset()
    {
        // What the last run logged goes to its own folder before anything is cleared.
        Flush();
        Interlocked.Increment(ref _generation);
        DependencyResult = DependencyStatus.Available;
        DependencyGate = null;
        FetchGate = null;
        ThrottledUntil = null;
        LastCheckThreadId = 0;
        FirebaseApp.ResetState();
        FirebaseAnalytics.ResetState();
        FirebaseMessaging.ResetState();
        FirebaseRemoteConfig.ResetState();
        FirebaseAuth.ResetState();
    }
}
