using PlatformTests;
using Vane;

namespace ModuleTests;

/// <summary>A fresh engine with the platform started, and the engine log captured while alive.</summary>
public sealed class ModuleFixture : IDisposable
{
    public ModuleFixture(IReadOnlyDictionary<string, string>? settings = null)
    {
        Host = PlatformTestHost.Make(out var clock, extra: settings);
        Clock = clock;
        Log = new PlatformLogCapture();
    }

    public HeadlessHost Host { get; }

    public ManualWallClock Clock { get; }

    public PlatformLogCapture Log { get; }

    /// <summary>Asserts are written with their blanks turned into "_".</summary>
    public bool HasAssert(string message) => Log.Any("[ASSERT]_" + message.Replace(' ', '_'));

    public void Dispose() => Log.Dispose();
}
