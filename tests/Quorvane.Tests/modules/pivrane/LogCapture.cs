/*
 * Subscribes to Log.Written when constructed and stores each entry for counting by exact text and
 * kind, so it must exist before the calls under test and be disposed to unsubscribe.
 */
using Vane;

namespace QuorvaneTests.modules.pivrane;

/// <summary>Collects engine log entries while alive and keeps the console quiet.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int Count(string text, LogKind kind) => _entries.Count(e => e.Text == text && e.Kind == kind);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry e) => _entries.Add(e);
}
