/*
 * Reads the machine's clock afresh on each access, so two reads within one frame can differ.
 */
namespace Vane;

/// <summary>The machine's calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place allowed to read the machine clock
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
