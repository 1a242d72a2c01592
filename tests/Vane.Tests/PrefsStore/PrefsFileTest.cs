using Vane.Tests.Support;

namespace Vane.Tests.PrefsStore;

/// <summary>A headless engine, a captured log and a temp folder for one prefs file; the store is closed afterwards.</summary>
public abstract class PrefsFileTest : IDisposable
{
    private readonly TempFolder _dir = new();

    // In this order: the engine comes up before the log is captured.
    protected HeadlessHost Host { get; } = new(0.1);

    protected LogCapture Logged { get; } = new();

    protected string PrefsFile => _dir.File("prefs.json");

    public void Dispose()
    {
        Vane.Prefs.Close();
        Logged.Dispose();
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
