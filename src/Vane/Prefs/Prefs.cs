using System.Globalization;
using System.Text.Json;

namespace Vane;

/// <summary>
/// The key-value preference store (int, float, string), thread-safe, kept as one JSON file.
/// <para>
/// Open it once at start-up (<see cref="Open()"/> uses "prefs.json" in <see cref="Application.DataPath"/>); until then,
/// and after an engine reset, it works in memory only. Each key has one type: reading it as another type gives the default.
/// </para>
/// <para>
/// <see cref="Save"/> writes atomically (temp file, flush to disk, rename over). The store also saves by itself when the
/// game pauses, when it quits, and <see cref="AutoSaveDelay"/> seconds of real time after an unsaved change.
/// A damaged file never stops the start: values that do not read are dropped and logged; a file that breaks off is
/// moved aside, and the values read before the break are kept.
/// </para>
/// </summary>
public static class Prefs
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Seconds of real time after an unsaved change before the store saves by itself.</summary>
    public const double AutoSaveDelay = 2.0;

    private const string IntsSection = PrefsFileReader.IntsSection;
    private const string FloatsSection = PrefsFileReader.FloatsSection;
    private const string StringsSection = PrefsFileReader.StringsSection;

    // Lock order: SaveGate, then Gate. Gate is never held while waiting for SaveGate.
    private static readonly object Gate = new();
    private static readonly object SaveGate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static long _version;
    private static long _savedVersion;
    private static int _generation;
    private static bool _tickArmed;
    private static double _dueAt = double.NaN;
    private static bool _saveFailing;
    private static int _commitDepth;

    // The reset hook must be in place before the store is first used.
    static Prefs()
    {
        Engine.Resetting += ResetStore;
    }

    /// <summary>The file the store is kept in; null while it works in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return _path;
            }
        }
    }

    /// <summary>True when a change has not been written to the file yet.</summary>
    public static bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
            {
                return _version != _savedVersion;
            }
        }
    }

    /// <summary>True while a commit scope is open (saves wait for its end).</summary>
    public static bool IsCommitting
    {
        get
        {
            lock (Gate)
            {
                return _commitDepth > 0;
            }
        }
    }

    /// <summary>
    /// Opens a commit scope (see <see cref="PrefsCommit"/>): call <see cref="PrefsCommit.Complete"/> at the end of the
    /// body and dispose it; a scope disposed without it (the body threw) leaves the store as it was at the start.
    /// </summary>
    public static PrefsCommit Commit()
    {
        lock (Gate)
        {
            _commitDepth++;
            return new PrefsCommit(new Dictionary<string, object>(Values, StringComparer.Ordinal), _version, _generation);
        }
    }

    /// <summary>Runs <paramref name="body"/> in one commit scope: one write at its end, or no change at all when it throws (the exception goes on).</summary>
    public static void Commit(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using var scope = Commit();
        body();
        scope.Complete();
    }

    /// <summary>Opens "prefs.json" in <see cref="Application.DataPath"/>.</summary>
    public static void Open() => Open(Path.Combine(Application.DataPath, FileName));

    /// <summary>
    /// Saves and closes the current file, if any, then loads <paramref name="filePath"/> (a missing file is an empty store).
    /// Changes made in memory before the store was opened are dropped (and logged).
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = Path.GetFullPath(filePath);
        lock (SaveGate)
        {
            int dropped;
            lock (Gate)
            {
                dropped = _path is null ? Values.Count : 0;
            }

            Close();
            var loaded = Load(full, out var salvaged);
            lock (Gate)
            {
                Values.Clear();
                foreach (var (k, v) in loaded)
                {
                    Values[k] = v;
                }

                _path = full;
                _version = salvaged ? 1 : 0;
                _savedVersion = 0;
                _generation++;
                _tickArmed = false;
                _saveFailing = false;
            }

            if (dropped > 0)
            {
                Log.Warning($"Prefs: {dropped} value(s) set before the store was opened were dropped");
            }

            if (salvaged)
            {
                Save();
            }

            // Application.Reset clears these events with the engine; subscribe afresh for each open.
            Application.PauseChanged -= OnPauseChanged;
            Application.PauseChanged += OnPauseChanged;
            Application.Quitting -= OnQuitting;
            Application.Quitting += OnQuitting;
        }
    }

    /// <summary>Saves unsaved changes and detaches from the file; the store is then empty and in memory only.</summary>
    public static void Close()
    {
        lock (SaveGate)
        {
            Save();
            ClearState();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    /// <summary>Stores an int; the key's previous value, of any type, is replaced.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float; the key's previous value, of any type, is replaced.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string (null is stored as ""); the key's previous value, of any type, is replaced.</summary>
    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool changed;
        lock (Gate)
        {
            changed = Values.Remove(key);
        }

        if (changed)
        {
            MarkChanged();
        }
    }

    public static void DeleteAll()
    {
        bool changed;
        lock (Gate)
        {
            changed = Values.Count > 0;
            Values.Clear();
        }

        if (changed)
        {
            MarkChanged();
        }
    }

    /// <summary>
    /// Writes unsaved changes to the file, atomically; callable from any thread. Does nothing while the store is in memory
    /// only or has nothing new. A failed write is logged and the changes stay unsaved, to be tried again.
    /// </summary>
    public static void Save()
    {
        lock (SaveGate)
        {
            string path;
            long version;
            KeyValuePair<string, object>[] snapshot;
            lock (Gate)
            {
                // Inside a commit scope a save waits for the scope's end, whoever asks for it.
                if (_path is null || _version == _savedVersion || _commitDepth > 0)
                {
                    return;
                }

                path = _path;
                version = _version;
                snapshot = Values.ToArray();
            }

            try
            {
                WriteAtomically(path, snapshot);
                lock (Gate)
                {
                    if (_path == path)
                    {
                        _savedVersion = version;
                    }

                    _saveFailing = false;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bool first;
                lock (Gate)
                {
                    first = !_saveFailing;
                    _saveFailing = true;
                }

                // One line per run of failures: the autosave retries every few seconds.
                if (first)
                {
                    Log.Error($"Prefs: could not save {path}: {e.Message}");
                }
            }
        }
    }

    internal static void EndCommit(bool completed, Dictionary<string, object> before, long versionBefore, int generation)
    {
        bool write;
        lock (Gate)
        {
            if (generation != _generation)
            {
                // The store was reopened or reset inside the scope; the scope has nothing left to end.
                return;
            }

            _commitDepth = Math.Max(0, _commitDepth - 1);
            if (!completed && _version != versionBefore)
            {
                Values.Clear();
                foreach (var (k, v) in before)
                {
                    Values[k] = v;
                }

                // Back to what the file holds when nothing was unsaved before the scope; else still unsaved.
                _version = versionBefore == _savedVersion ? versionBefore : _version + 1;
            }

            write = completed && _commitDepth == 0;
        }

        if (write)
        {
            Save();
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            Values[key] = value;
        }

        MarkChanged();
    }

    private static void MarkChanged()
    {
        bool post;
        int generation;
        lock (Gate)
        {
            _version++;
            post = _path is not null && !_tickArmed;
            if (post)
            {
                _tickArmed = true;
                _dueAt = double.NaN;
            }

            generation = _generation;
        }

        // Writes that arrive after the quit flush (later quit listeners) are saved at once: no frame will come.
        if (Application.IsQuitting)
        {
            Save();
            return;
        }

        if (post)
        {
            MainThread.Post(() => AutoSaveTick(generation));
        }
    }

    // Polled once a frame through the main-thread queue, and only while something is unsaved: it needs no object in the
    // scene (so no scene load or test teardown can remove it), it can be armed from any thread, and it goes with the engine.
    private static void AutoSaveTick(int generation)
    {
        bool due;
        lock (Gate)
        {
            if (generation != _generation || !_tickArmed)
            {
                return;
            }

            if (_version == _savedVersion)
            {
                _tickArmed = false;
                return;
            }

            if (double.IsNaN(_dueAt))
            {
                _dueAt = Time.RealTime + AutoSaveDelay;
            }

            due = Time.RealTime >= _dueAt;
            if (due)
            {
                _tickArmed = false;
            }
        }

        if (!due)
        {
            MainThread.Post(() => AutoSaveTick(generation));
            return;
        }

        Save();
        bool again;
        lock (Gate)
        {
            // A failed write, or a change that raced the write, waits for another round.
            again = generation == _generation && _version != _savedVersion && !_tickArmed;
            if (again)
            {
                _tickArmed = true;
                _dueAt = double.NaN;
            }
        }

        if (again)
        {
            MainThread.Post(() => AutoSaveTick(generation));
        }
    }

    private static void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private static void OnQuitting() => Save();

    // An engine reset gives the next test a closed, empty store; unsaved changes of the old engine are dropped.
    private static void ResetStore()
    {
        lock (SaveGate)
        {
            ClearState();
        }
    }

    private static void ClearState()
    {
        lock (Gate)
        {
            Values.Clear();
            _path = null;
            _version = 0;
            _savedVersion = 0;
            _generation++;
            _tickArmed = false;
            _dueAt = double.NaN;
            _saveFailing = false;
            _commitDepth = 0;
        }

        Application.PauseChanged -= OnPauseChanged;
        Application.Quitting -= OnQuitting;
    }

    private static void WriteAtomically(string path, KeyValuePair<string, object>[] snapshot)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // Same folder, so the rename never crosses file systems and replaces the old file in one step.
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Serialize(snapshot, stream);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static void Serialize(KeyValuePair<string, object>[] snapshot, Stream into)
    {
        Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using (var w = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject(IntsSection);
            foreach (var (k, v) in snapshot)
            {
                if (v is int i)
                {
                    w.WriteNumber(k, i);
                    Drain(w);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject(FloatsSection);
            foreach (var (k, v) in snapshot)
            {
                if (v is float f)
                {
                    w.WritePropertyName(k);
                    if (float.IsFinite(f))
                    {
                        w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        // JSON has no NaN or infinities; they are kept as their invariant names.
                        w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                    }

                    Drain(w);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject(StringsSection);
            foreach (var (k, v) in snapshot)
            {
                if (v is string s)
                {
                    w.WriteString(k, s);
                    Drain(w);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }
    }

    // The writer holds everything until flushed; a large store goes out in pieces instead of one buffer.
    private static void Drain(Utf8JsonWriter w)
    {
        if (w.BytesPending > 16 * 1024)
        {
            w.Flush();
        }
    }

    // A file that breaks off is moved aside to keep its bytes; the values read before the break are kept, and the
    // caller writes them back at once so the next start finds them (salvaged is then true).
    private static Dictionary<string, object> Load(string path, out bool salvaged)
    {
        salvaged = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new Dictionary<string, object>(StringComparer.Ordinal);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Prefs: could not read {path}: {e.Message}; starting with empty prefs");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }

        var (values, damage) = PrefsFileReader.Read(bytes);
        if (damage is not null)
        {
            var aside = MoveAside(path);
            var kept = values.Count == 0
                ? "starting with empty prefs"
                : $"keeping the {values.Count.ToString(CultureInfo.InvariantCulture)} value(s) read before the damage";
            Log.Error($"Prefs: {path} is damaged ({damage}); moved aside to {aside ?? "nowhere"}, {kept}");
            salvaged = values.Count > 0;
        }

        return values;
    }

    private static string? MoveAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
                if (!File.Exists(aside))
                {
                    File.Move(path, aside);
                    return aside;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Prefs: could not move the damaged {path} aside: {e.Message}");
            return null;
        }
    }
}
