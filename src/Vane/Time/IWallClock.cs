namespace Vane;

/// <summary>The one source of calendar time. Tests install a <see cref="ManualWallClock"/>.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
