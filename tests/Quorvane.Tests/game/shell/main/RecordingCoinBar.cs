using System.Numerics;
using Corvella;
using Vane;

namespace QuorvaneTests.game.shell.main;

/// <summary>A coin slot's widget that only records the fly-ins it is asked for, each ending at once.</summary>
internal sealed class RecordingCoinBar : Behaviour, IHeaderCoinBar
{
    public List<(Vector3 At, int Count)> Flights { get; } = [];

    public void Init()
    {
    }

    public void Hold()
    {
    }

    public Task GetEffect(Vector3 startPos, int count, CancellationToken cancellation = default)
    {
        Flights.Add((startPos, count));
        return Task.CompletedTask;
    }
}
