using Corvella.Diagnostics;

namespace QuorvaneTests.platform;

/// <summary>Turns the local-log switch on while alive, so info lines can be checked.</summary>
public sealed class LocalLogOn : IDisposable
{
    private readonly bool _was = Debugger.EnableLocalLog;

    public LocalLogOn() => Debugger.EnableLocalLog = true;

    public void Dispose() => Debugger.EnableLocalLog = _was;
}
