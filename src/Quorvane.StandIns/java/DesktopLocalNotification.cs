/*
 * Keeps scheduled notifications in one JSON file keyed by index, with no copy in memory:
 * registering, unregistering and reading the schedule each load the whole file afresh, and the two
 * changes write it back whole. A single shared instance serves callers, and its lock spans the
 * full load, change and store, so concurrent changes cannot overwrite each other's entries. File
 * trouble is logged and becomes an empty schedule or a false result.
 */
using System.Globalization;
using System.Text.Json;
using Vane;

namespace Corvella.StandIns;

/// <summary>
/// The desktop's notification class: it keeps the schedule in "notifications.json" in the data folder
/// and logs each call. Nothing fires while the game is closed, as the desktop has no system alarms.
/// </summary>
public sealed class DesktopLocalNotification : ILocalNotification
{
    public const string FileName = "notifications.json";

    private static readonly DesktopLocalNotification Shared = new();
    /// <summary>
    /// Load and Store do not take this lock themselves, so their callers must hold it.
    /// </summary>
    private readonly object _gate = new();

    private DesktopLocalNotification()
    {
    }

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>The class's static "instance".</summary>
    public static ILocalNotification instance() => Shared;

    /// <summary>The schedule on disk, by index.</summary>
    public static IReadOnlyDictionary<int, Scheduled> Schedule
    {
        get
        {
            lock (Shared._gate)
            {
                // The dictionary is built anew from disk for this call, so changing it does not
                // alter the schedule.
                return Load();
            }
        }
    }

    public bool registNotification(string message, string title, string date, bool isSoundEnabled, int index, bool bigText, string? pictureName, string? background)
    {
        Log.Info("LocalNotification.registNotification : " + index.ToString(CultureInfo.InvariantCulture) + " at " + date + " \"" + title + "\"");
        // The date is only checked here and kept as the text given. The format is exact: a month
        // written as 3 instead of 03 returns false and leaves the file untouched.
        if (!DateTime.TryParseExact(date, "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        lock (_gate)
        {
            var all = Load();
            // Assigning by index replaces an earlier entry with the same index instead of failing.
            all[index] = new Scheduled { title = title, message = message, date = date, sound = isSoundEnabled, bigText = bigText, pictureName = pictureName, background = background };
            return Store(all);
        }
    }

    public bool unregistNotification(int index)
    {
        Log.Info("LocalNotification.unregistNotification : " + index.ToString(CultureInfo.InvariantCulture));
        lock (_gate)
        {
            var all = Load();
            // An unknown index returns false without writing; true means the entry was removed and
            // the file saved.
            return all.Remove(index) && Store(all);
        }
    }

    private static Dictionary<int, Scheduled> Load()
    {
        try
        {
            // A file holding just the JSON word null deserialises to null and so falls through to
            // the empty schedule.
            if (File.Exists(FilePath) && JsonSerializer.Deserialize<Dictionary<int, Scheduled>>(File.ReadAllText(FilePath)) is { } read)
            {
                return read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("LocalNotification : the schedule does not read, started empty: " + e.GetType().Name);
        }

        return new Dictionary<int, Scheduled>();
    }

    private static bool Store(Dictionary<int, Scheduled> all)
    {
        try
        {
            Directory.CreateDirectory(Application.DataPath);
            File.WriteAllText(FilePath, JsonSerializer.Serialize(all));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("LocalNotification : the schedule could not be written: " + e.Message);
            return false;
        }
    }

    /// <summary>One scheduled notification as the Java side holds it.</summary>
    public sealed class Scheduled
    {
        /// <summary>
        /// These property names are also the JSON keys, so renaming one drops its value from files
        /// already saved.
        /// </summary>
        public string title { get; set; } = string.Empty;

        public string message { get; set; } = string.Empty;

        public string date { get; set; } = string.Empty;

        public bool sound { get; set; }

        public bool bigText { get; set; }

        public string? pictureName { get; set; }

        public string? background { get; set; }
    }
}
