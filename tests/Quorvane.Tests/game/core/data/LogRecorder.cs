/*
 * Subscribes to the static Log.Written event on construction and unsubscribes on Dispose, so a
 * test holds it in a using declaration and searches the gathered entries with Has.
 */
using Vane;

namespace QuorvaneTests.game.core.data;

/// <summary>Collects engine log entries while alive, with the console kept quiet.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogRecorder()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public bool Has(LogKind kind, string fragment) =>
        _entries.Any(e => e.Kind == kind && e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        // Sets true outright instead of restoring the earlier value.
        Log.ToConsole = true;
    }

    private void OnWritten(LogEntry e) => _entries.Add(e);
}
