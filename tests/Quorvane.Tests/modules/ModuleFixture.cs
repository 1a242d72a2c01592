using Vane;

namespace QuorvaneTests.modules;

/// <summary>The game test host, with a look-up of the module asserts it logged.</summary>
public sealed class ModuleFixture : IDisposable
{
    private readonly GameTestHost _game;

    public ModuleFixture(IReadOnlyDictionary<string, string>? settings = null) => _game = new GameTestHost(settings: settings);

    public HeadlessHost Host => _game.Host;

    public ManualWallClock Clock => _game.Clock;

    public QuorvaneTests.platform.PlatformLogCapture Log => _game.Log;

    /// <summary>Asserts are written with their blanks turned into "_".</summary>
    public bool HasAssert(string message) => Log.Any("[ASSERT]_" + message.Replace(' ', '_'));

    public void Dispose() => _game.Dispose();
}
