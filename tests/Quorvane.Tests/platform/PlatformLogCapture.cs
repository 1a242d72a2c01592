/*
 * Subscribes to the static Log.Written event on construction and unsubscribes on Dispose, so a
 * capture belongs in a using statement: left undisposed, it would go on collecting during later
 * tests. Writes, reads and clearing share one lock on the entry list.
 */
using Vane;

namespace QuorvaneTests.platform;

/// <summary>Collects engine log entries while alive and keeps the console quiet.</summary>
public sealed class PlatformLogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public PlatformLogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // Hands out a copy, so the queries below can enumerate while new entries are still
                // being logged.
                return _entries.ToArray();
            }
        }
    }

    public bool Has(LogKind kind, string fragment) => Entries.Any(e => e.Kind == kind && e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Unlike Has, this ignores the kind and also searches the trace text.
    /// </summary>
    public bool Any(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal) || e.Trace.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogKind kind, string fragment) => Entries.Count(e => e.Kind == kind && e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = true;
    }

    private void OnWritten(LogEntry e)
    {
        lock (_entries)
        {
            _entries.Add(e);
        }
    }
}
