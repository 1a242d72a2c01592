using Corvella.Diagnostics;
using K2VPlatform;
using K2VPlatform.Core;

namespace Corvella.Promotion;

/// <summary>The zone updaters, run in the order they joined; an engine reset empties the list.</summary>
public sealed class ZoneUpdaterList : BaseInterfaceList<IZoneUpdater>
{
    public ZoneUpdaterList() => PlatformReset.Register(() => list.Clear());

    /// <summary>How many updaters have joined.</summary>
    public int Count => list.Count;

    /// <summary>Calls every updater's <see cref="IZoneUpdater.UpdateZone"/>; one that fails does not stop the others.</summary>
    public void UpdateZones() => Traverse(static updater =>
    {
        try
        {
            updater.UpdateZone();
        }
        catch (Exception e)
        {
            Debugger.LogError("Configuration.UpdateZones " + updater.GetType().Name + " : " + e.Message);
        }
    });
}
