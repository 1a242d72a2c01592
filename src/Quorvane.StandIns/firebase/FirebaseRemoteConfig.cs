/*
 * Moves text values through three stages: FetchAsync reads the file into a fetched set, Activate
 * copies that set over the active one, and GetString looks in the active values before the
 * defaults. A fetch alone therefore changes nothing GetString returns. Callers share one instance
 * through DefaultInstance until a reset drops it. The instance's gate guards its maps, status and
 * times, and is not held while a fetch waits or reads the file.
 */
using System.Globalization;
using System.Text.Json;

namespace Corvella.StandIns.Firebase;

/// <summary>
/// Firebase Remote Config. The "server" is the file remoteconfig.json in the stand-in's folder: a JSON
/// object whose string values are taken as they stand (other values as their JSON text). No file, or a
/// file that is not such an object, fails the fetch as a server error would.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private static readonly object InstanceGate = new();
    private static FirebaseRemoteConfig? _default;

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a fetch has read the file; an empty JSON object gives an empty map, which still
    /// counts as fetched.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private int _inFlight;
    private LastFetchStatus _status = LastFetchStatus.Failure;
    private FetchFailureReason _reason = FetchFailureReason.Invalid;
    private DateTime _throttledEnd;
    /// <summary>
    /// Set only when the file was read, so a cached answer does not extend the age limit.
    /// </summary>
    private DateTime _fetchTime;

    private FirebaseRemoteConfig()
    {
    }

    public static FirebaseRemoteConfig DefaultInstance
    {
        get
        {
            // Registers the reset that later calls ResetState.
            FirebaseDesktop.EnsureHooked();
            lock (InstanceGate)
            {
                return _default ??= new FirebaseRemoteConfig();
            }
        }
    }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return new ConfigInfo(_status, _reason, _throttledEnd, _fetchTime);
            }
        }
    }

    /// <summary>The in-app defaults, read when a key has no activated value.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            // The new set replaces the old one whole, so a key left out loses its default.
            _defaults.Clear();
            foreach (var kv in defaults)
            {
                _defaults[kv.Key] = Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }
    }

    /// <summary>
    /// Fetches from the server unless the last successful fetch is younger than <paramref name="cacheExpiration"/>;
    /// the task ends on a worker thread, cancelled, failed or completed.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The path and switches are taken at the call, so changing them later affects only later
        // fetches.
        var path = FirebaseDesktop.PathOf(FirebaseDesktop.RemoteConfigFile);
        var gate = FirebaseDesktop.FetchGate;
        var throttledUntil = FirebaseDesktop.ThrottledUntil;
        lock (_gate)
        {
            // Counted before the worker starts; each way out of the task must finish exactly once,
            // or the status stays pending.
            _inFlight++;
            _status = LastFetchStatus.Pending;
        }

        return Task.Run(async () =>
        {
            try
            {
                if (gate is not null)
                {
                    await gate.ConfigureAwait(false);
                }
            }
            catch (Exception)
            {
                Finish(LastFetchStatus.Failure, FetchFailureReason.Error, null);
                // Rethrowing keeps a cancelled gate a cancelled task, though the recorded reason
                // is Error either way.
                throw;
            }

            var now = Vane.Time.UtcNow;
            // Tested before the cache, so a throttled fetch fails even when fresh values are held.
            if (throttledUntil is { } until && until > now)
            {
                Finish(LastFetchStatus.Failure, FetchFailureReason.Throttled, until);
                throw new InvalidOperationException("Remote config fetch throttled");
            }

            lock (_gate)
            {
                // With one hour and a fetch at 12:00, a call at 12:59 skips the file and one at
                // 13:00 reads it; zero reads it regardless of age.
                if (cacheExpiration > TimeSpan.Zero && _fetched is not null && _fetchTime + cacheExpiration > now)
                {
                    FinishLocked(LastFetchStatus.Success, FetchFailureReason.Invalid, null);
                    return;
                }
            }

            Dictionary<string, string> values;
            try
            {
                values = ReadServer(path);
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidDataException)
            {
                Finish(LastFetchStatus.Failure, FetchFailureReason.Error, null);
                throw new InvalidOperationException("Remote config fetch failed: " + e.Message, e);
            }

            lock (_gate)
            {
                _fetched = values;
                _fetchTime = now;
                FinishLocked(LastFetchStatus.Success, FetchFailureReason.Invalid, null);
            }
        });
    }

    /// <summary>Makes the fetched values the active ones; true when something changed.</summary>
    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return false;
            }

            // Equal counts plus a match for each fetched pair mean equal maps; {a=1} against {b=1}
            // has equal counts but still reports a change.
            var changed = _fetched.Count != _active.Count || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var v) || v != kv.Value);
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            return changed;
        }
    }

    /// <summary>The activated value, else the default, else the empty text.</summary>
    public string GetString(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v))
            {
                return v;
            }

            return _defaults.TryGetValue(key, out var d) ? d : string.Empty;
        }
    }

    internal static void ResetState()
    {
        lock (InstanceGate)
        {
            // A fetch still running finishes on the dropped instance and does not touch the next
            // one.
            _default = null;
        }
    }

    private static Dictionary<string, string> ReadServer(string path)
    {
        var text = FirebaseDesktop.ReadText(path) ?? throw new FileNotFoundException("No remote config at " + path);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("The remote config is not a JSON object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // JSON true becomes "true" and null becomes "null"; when a name occurs twice, the last
            // value wins.
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }

        return values;
    }

    private void Finish(LastFetchStatus status, FetchFailureReason reason, DateTime? throttledEnd)
    {
        lock (_gate)
        {
            FinishLocked(status, reason, throttledEnd);
        }
    }

    /// <summary>
    /// The caller must hold the instance's gate. If two fetches overlap, the first to end leaves
    /// one in flight and the status pending, yet already sets the reason; the last to end sets the
    /// final status.
    /// </summary>
    private void FinishLocked(LastFetchStatus status, FetchFailureReason reason, DateTime? throttledEnd)
    {
        _inFlight--;

        // A fetch that is still running keeps the status pending.
        _status = _inFlight > 0 ? LastFetchStatus.Pending : status;
        _reason = reason;
        // Null leaves the earlier throttle end in place, so a later success does not clear it.
        if (throttledEnd is { } end)
        {
            _throttledEnd = end;
        }
    }
}
