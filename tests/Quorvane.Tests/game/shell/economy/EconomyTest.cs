using Corvella;
using QuorvaneTests.game.core.play;

namespace QuorvaneTests.game.shell.economy;

/// <summary>A fresh game on frames of 1/60 s with the wallet in a dictionary the test reads.</summary>
public abstract class EconomyTest : IDisposable
{
    protected EconomyTest() => PlayPorts.Install(PlayPorts.Current with { wallet = _wallet });

    private protected GameTestHost _game { get; } = new();

    private protected FakeWallet _wallet { get; } = new();

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
