using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vane;

/// <summary>
/// The engine log. Writable from any thread; every entry goes to the console, to the log file
/// (once <see cref="OpenFile"/> has named one) and to the one registered <see cref="Callback"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    [ThreadStatic] private static bool _inCallback;

    /// <summary>The one registrable receiver of (text, stack trace, kind).</summary>
    public static Action<string, string, LogKind>? Callback { get; set; }

    /// <summary>Write entries to the console (on by default; tests turn it off to keep output short).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every entry, after the callback; for tests and diagnostics.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string text) => Write(text, LogKind.Log, 1);

    public static void Warning(string text) => Write(text, LogKind.Warning, 1);

    public static void Error(string text) => Write(text, LogKind.Error, 1);

    public static void Assert(string text) => Write(text, LogKind.Assert, 1);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{exception.GetType().FullName}: {exception.Message}", LogKind.Exception, 1, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Writes an entry with a stack trace taken <paramref name="skipFrames"/> frames above the caller.</summary>
    public static void Write(string text, LogKind kind, int skipFrames = 0, string? trace = null)
    {
        text ??= string.Empty;
        trace ??= kind is LogKind.Error or LogKind.Exception or LogKind.Assert or LogKind.Warning
            ? new StackTrace(skipFrames + 1, false).ToString()
            : string.Empty;
        var entry = new LogEntry(text, trace, kind);
        lock (Gate)
        {
            if (ToConsole)
            {
                var w = kind == LogKind.Log ? Console.Out : Console.Error;
                w.WriteLine(Format(entry));
            }

            _file?.WriteLine(Format(entry));
        }

        // A callback that logs would recurse forever.
        if (_inCallback)
        {
            return;
        }

        _inCallback = true;
        try
        {
            Callback?.Invoke(text, trace, kind);
            Written?.Invoke(entry);
        }
        catch (Exception e)
        {
            lock (Gate)
            {
                Console.Error.WriteLine("log callback failed: " + e.Message);
            }
        }
        finally
        {
            _inCallback = false;
        }
    }

    /// <summary>Appends every later entry to <paramref name="path"/>.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(path, append: true, Encoding.UTF8) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Format(LogEntry e)
    {
        var head = e.Kind == LogKind.Log ? string.Empty : "[" + e.Kind.ToString().ToUpperInvariant() + "] ";
        var line = string.Create(CultureInfo.InvariantCulture, $"{head}{e.Text}");
        return e.Kind is LogKind.Exception && e.Trace.Length > 0 ? line + "\n" + e.Trace : line;
    }
}
