using System.Globalization;
using Vane;

namespace Corvella.Diagnostics;

/// <summary>The local-log switch, the log-session record and the engine-log handler for asserts.</summary>
public static class TraceListener
{
    public const string KEY_LAST_EventLog = "debuger_EventLog";

    private static readonly object Gate = new();
    private static volatile bool _enableLocalLog;
    private static Dictionary<string, string>? defaultTable;

    /// <summary>The flood filter (unused by the game): duplicates, then growing windows.</summary>
    public static readonly IReadOnlyList<Filter> filters = new[]
    {
        new Filter(5, 2, FilterType.Duplicate),
        new Filter(5, 5, FilterType.Duration),
        new Filter(20, 10, FilterType.Duration),
        new Filter(80, 15, FilterType.Duration),
        new Filter(320, 20, FilterType.Duration),
        new Filter(320, 0, FilterType.Duration),
    };

    /// <summary>The entries that passed the flood filter.</summary>
    public static readonly List<EventLog> queueMsg = new();

    /// <summary>The last assert the engine-log handler recognised.</summary>
    internal static string? LastAssert { get; private set; }

    /// <summary>The local-log switch; set from the profile's LOG_LOCAL flag.</summary>
    public static bool enableLocalLog
    {
        get => _enableLocalLog;
        set => _enableLocalLog = value;
    }

    /// <summary>A copy of the log-session record, or null before <see cref="Init"/>.</summary>
    public static IReadOnlyDictionary<string, string>? DefaultTable
    {
        get
        {
            lock (Gate)
            {
                return defaultTable is null ? null : new Dictionary<string, string>(defaultTable);
            }
        }
    }

    /// <summary>Starts the log session once per process; registers the engine-log handler only while consent allows.</summary>
    public static void Init(IReadOnlyDictionary<string, string>? table, Action? successCallback)
    {
        lock (Gate)
        {
            if (defaultTable is not null)
            {
                return;
            }

            defaultTable = new Dictionary<string, string>
            {
                ["startup"] = Time.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
                ["session"] = Guid.NewGuid().ToString("D"),
            };
            if (table is not null)
            {
                foreach (var kv in table)
                {
                    defaultTable[kv.Key] = kv.Value;
                }
            }
        }

        if (Debugger.IsGateBlocked)
        {
            return;
        }

        successCallback?.Invoke();
        Debugger.Application.RegisterLogCallback(OnLogMessage, true);
    }

    public static void AddDefaultTable(string key, string val)
    {
        lock (Gate)
        {
            if (defaultTable is null)
            {
                Log.Error("AddDefaultTable defaultTable is null : " + key + "/" + val);
                return;
            }

            defaultTable[key] = val;
        }
    }

    /// <summary>Appends the item unless a filter refuses it.</summary>
    public static bool FilterPolicyAdd(EventLog item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var now = (float)Time.RealTime;
        foreach (var f in filters)
        {
            if (f.count <= 0)
            {
                continue;
            }

            var n = queueMsg.Count(e => now - e.tick <= f.time && (f.type != FilterType.Duplicate || e.Equals(item)));
            if (n >= f.count)
            {
                return false;
            }
        }

        queueMsg.Add(item);
        return true;
    }

    /// <summary>Prunes the queue by each duration filter, newest to oldest.</summary>
    public static void FilterPolicyRemove()
    {
        var now = (float)Time.RealTime;
        foreach (var f in filters)
        {
            if (f.type != FilterType.Duration)
            {
                continue;
            }

            var kept = 0;
            for (var i = queueMsg.Count - 1; i >= 0; i--)
            {
                var inWindow = now - queueMsg[i].tick <= f.time;
                if (f.count == 0)
                {
                    if (!inWindow)
                    {
                        queueMsg.RemoveAt(i);
                    }
                }
                else if (inWindow)
                {
                    kept++;
                    if (kept > f.count)
                    {
                        queueMsg.RemoveAt(i);
                    }
                }
            }
        }
    }

    private static void OnLogMessage(string condition, string stackTrace, LogKind type)
    {
        if (type != LogKind.Exception)
        {
            return;
        }

        var at = condition.IndexOf(Debugger.assertPrefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return;
        }

        // Recognised and kept for diagnostics only: asserts are not sent off the device.
        LastAssert = "Assert" + ": " + condition[(at + Debugger.assertPrefix.Length)..];
    }

    /// <summary>The kinds of flood filter.</summary>
    public enum FilterType
    {
        Duration = 0,
        Duplicate = 1,
    }

    /// <summary>One flood filter rule.</summary>
    public sealed record Filter(float time, int count, FilterType type);

    /// <summary>A log entry as the flood filter sees it.</summary>
    public sealed class EventLog : IEquatable<EventLog>
    {
        public EventLog(string condition, string stacktrace, string type)
        {
            tick = (float)Time.RealTime;
            this.condition = condition;
            this.stacktrace = stacktrace;
            this.type = type;
        }

        public float tick { get; set; }

        public string condition { get; }

        public string stacktrace { get; }

        public string type { get; }

        public bool Equals(EventLog? other) =>
            other is not null && condition == other.condition && stacktrace == other.stacktrace && type == other.type;

        public override bool Equals(object? obj) => Equals(obj as EventLog);

        public override int GetHashCode() => HashCode.Combine(condition, stacktrace, type);

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}:{1}\r\n{2}\r\n{3}", tick, type, condition, stacktrace);
    }
}
