/*
 * Schedules and cancels notifications through AlarmAndroid while keeping a list of them in memory.
 * Init loads that list from the preferences on first use; the register and cancel paths then
 * change it in place and write it back whole as JSON. Two records have to agree: the list entry
 * holding an id, and the per-key preference that tells Unregister which id to look for. Register
 * runs Unregister first, then RegisterInternal picks an id, and only then is the key's preference
 * set.
 */
using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// Local notifications, one per caller key. Each gets the lowest free small id for the Android side;
/// the list is kept in the preference "Alarm" and each key's id in "CV_ALARM_" + key, so a later run
/// can cancel what an earlier one scheduled.
/// </summary>
public static class Alarm
{
    public const string StorageKey = "Alarm";
    private const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    private static List<Entry>? entrys;

    /// <summary>
    /// Dropping the cached list makes the next Init read the preferences again instead of carrying
    /// entries across a platform reset.
    /// </summary>
    static Alarm() => PlatformReset.Register(static () => entrys = null);

    public static string PREFIX { get; private set; } = "CV_ALARM_";

    /// <summary>The scheduled notifications, ordered as stored.</summary>
    public static IReadOnlyList<Entry> Entries => Init();

    /// <summary>Schedules at a local time; a time not in the future changes nothing.</summary>
    public static void Register(string key, string title, string message, DateTime alarmTime, bool isSoundEnabled, bool bigText, string? pictureName, string? background)
    {
        // A time equal to now gives 0 and is refused like a past one. The key's earlier
        // notification then stays scheduled, since Unregister is reached only through the overload
        // that takes hours.
        var hours = (alarmTime - Time.LocalNow).TotalHours;
        if (hours > 0)
        {
            Register(key, title, message, hours, isSoundEnabled, bigText, pictureName, background);
        }
    }

    /// <summary>Schedules after a number of hours, replacing the key's earlier notification.</summary>
    public static void Register(string key, string title, string message, double intervalHours, bool isSoundEnabled, bool bigText, string? pictureName, string? background)
    {
        // Has to come before the new id is chosen: it frees the key's old id for reuse and removes
        // the old entry, which no key would point to once the preference is overwritten.
        Unregister(key);
        var prefKey = PREFIX + key;
        var date = Time.LocalNow.AddHours(intervalHours);
        var index = RegisterInternal(prefKey, title, message, date, isSoundEnabled, bigText, pictureName, background);
        Prefs.SetInt(prefKey, index);
        Prefs.Save();
    }

    public static void Unregister(string key)
    {
        var prefKey = PREFIX + key;
        if (!Prefs.HasKey(prefKey))
        {
            return;
        }

        // The id is read before the key is deleted, as the preference is the only link from the
        // caller's key to the list entry used here.
        UnregisterInternal(PrefRead.GetInt(prefKey));
        Prefs.DeleteKey(prefKey);
        Prefs.Save();
    }

    /// <summary>Cancels every notification; the preference store saves it with its next save.</summary>
    public static void AllUnregister()
    {
        var list = Init();
        AlarmAndroid.AllUnregister(list.ToArray());
        foreach (var e in list)
        {
            if (!string.IsNullOrEmpty(e.key))
            {
                // The entry's key already carries the prefix, so it is the preference name as it
                // stands.
                Prefs.DeleteKey(e.key);
            }
        }

        list.Clear();
        Prefs.SetString(StorageKey, "[]");
    }

    private static List<Entry> Init()
    {
        if (entrys is not null)
        {
            return entrys;
        }

        entrys = new List<Entry>();
        PREFIX = "CV_ALARM_";
        if (Prefs.HasKey(StorageKey))
        {
            entrys = Read(PrefRead.GetString(StorageKey));
        }

        return entrys;
    }

    private static int RegisterInternal(string prefKey, string title, string message, DateTime date, bool isSoundEnabled, bool bigText, string? pictureName, string? background)
    {
        Debugger.Assert(!string.IsNullOrEmpty(title) && !string.IsNullOrEmpty(message), "Alarm.RegisterInternal : title or message is empty");
        var list = Init();
        // The search below compares each id with its position, so it works only on a list sorted
        // by id.
        list.Sort(static (a, b) => a.index.CompareTo(b.index));
        // With no gap the next id is the count: ids 0, 1, 2 give 3. With 0, 1, 3 the loop finds 3
        // at position 2 and takes 2. This relies on ids being unique and not negative, which Read
        // and ReadEntry enforce for stored entries.
        var index = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].index != i)
            {
                index = i;
                break;
            }
        }

        list.Add(new Entry { key = prefKey, index = index, title = title ?? string.Empty, msg = message ?? string.Empty, date = date, bigText = bigText, pictureName = pictureName, background = background });
        AlarmAndroid.Register(index, title ?? string.Empty, message ?? string.Empty, date, isSoundEnabled, bigText, pictureName, background);
        Prefs.SetString(StorageKey, Write(list));
        return index;
    }

    private static void UnregisterInternal(int index)
    {
        Debugger.Assert(index >= 0, "Alarm.UnregisterInternal : index is negative");
        var list = Init();
        // Collected before RemoveAll, because the bridge cancels by the entries it is handed and
        // they are looked up in this same list.
        var entries = GetUnregisterEntrys(index);
        AlarmAndroid.Unregister(entries, index);
        list.RemoveAll(e => e.index == index);
        Prefs.SetString(StorageKey, Write(list));
    }

    private static List<Entry> GetUnregisterEntrys(int index)
    {
        var found = Init().Where(e => e.index == index).ToList();
        Debugger.Assert(found.Count > 0, "Alarm.GetUnregisterEntrys : entry is null");
        return found;
    }

    // The offset of the game's clock, so a test clock's zone is the one used.
    private static TimeSpan LocalOffset => TimeSpan.FromMinutes(Math.Round((Time.LocalNow - Time.UtcNow).TotalMinutes));

    private static string Write(List<Entry> list)
    {
        using var stream = new MemoryStream();
        // The writer's own block ends before the stream is read, since disposing it flushes the
        // buffered JSON; read earlier, the text could be cut short.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var e in list)
            {
                w.WriteStartObject();
                w.WriteString("key", e.key);
                w.WriteNumber("index", e.index);
                w.WriteString("title", e.title);
                w.WriteString("msg", e.msg);
                // Stored as UTC so the instant survives a change of zone between runs: 09:00 at an
                // offset of +9 hours is written as 00:00Z, and ReadEntry adds the offset current
                // at loading. Fractions of a second are lost.
                var utc = e.date.Kind == DateTimeKind.Utc ? e.date : e.date - LocalOffset;
                w.WriteString("date", utc.ToString(DateFormat, CultureInfo.InvariantCulture) + "Z");
                w.WriteBoolean("bigText", e.bigText);
                w.WriteString("pictureName", e.pictureName);
                w.WriteString("background", e.background);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    // A list that does not read is dropped (logged): its notifications can no longer be cancelled by
    // id, but the game goes on and the next registration writes a fresh list.
    private static List<Entry> Read(string text)
    {
        var list = new List<Entry>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("Alarm : the stored list is not an array, started empty");
                return list;
            }

            foreach (var o in doc.RootElement.EnumerateArray())
            {
                // The first entry with a given id wins. A duplicate would mislead the gap search:
                // 0, 0, 1 shows 0 at position 1 and would hand out 1, which is taken.
                if (ReadEntry(o) is { } e && list.TrueForAll(x => x.index != e.index))
                {
                    list.Add(e);
                }
                else
                {
                    Log.Warning("Alarm : a stored entry does not read, skipped");
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning("Alarm : the stored list is not valid JSON, started empty");
        }

        return list;
    }

    private static Entry? ReadEntry(JsonElement o)
    {
        // Id and date are required, while the other fields fall back to empty, false or null.
        // AdjustToUniversal keeps the parsed time in UTC; without it the time would already be
        // converted to the machine's zone before LocalOffset is added.
        if (o.ValueKind != JsonValueKind.Object
            || !o.TryGetProperty("index", out var index) || index.ValueKind != JsonValueKind.Number || !index.TryGetInt32(out var i) || i < 0
            || !o.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(date.GetString(), DateFormat + "'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
        {
            return null;
        }

        return new Entry
        {
            key = Text(o, "key") ?? string.Empty,
            index = i,
            title = Text(o, "title") ?? string.Empty,
            msg = Text(o, "msg") ?? string.Empty,
            date = DateTime.SpecifyKind(utc + LocalOffset, DateTimeKind.Local),
            bigText = o.TryGetProperty("bigText", out var b) && b.ValueKind == JsonValueKind.True,
            pictureName = Text(o, "pictureName"),
            background = Text(o, "background"),
        };
    }

    /// <summary>
    /// A missing field, a JSON null and a value of another type all give null, so a null picture or
    /// background written by Write comes back as null.
    /// </summary>
    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>One scheduled notification.</summary>
    public sealed class Entry
    {
        /// <summary>
        /// Full preference name, prefix included, not the caller's bare key.
        /// </summary>
        public string key { get; set; } = string.Empty;

        /// <summary>
        /// Shared by the list, the key's preference and the Java side, so it must stay unchanged
        /// while the notification is scheduled.
        /// </summary>
        public int index { get; set; }

        public string title { get; set; } = string.Empty;

        public string msg { get; set; } = string.Empty;

        public DateTime date { get; set; } = Time.LocalNow;

        public bool bigText { get; set; }

        public string? pictureName { get; set; }

        public string? background { get; set; }
    }
}
