/*
 * Logs the system's memory-trim notices through one listener per process, which StartReporting
 * hands to the Java side; JavaBridge.Install must have run first, because JavaBridge.Ext throws
 * while no Java class is set.
 */
using System.Globalization;
using Corvella.Native;
using Vane;

namespace Corvella.Diagnostics;

/// <summary>Logs the system's memory-trim notices; nothing in the game starts it.</summary>
public sealed class MemoryReporter : IMemoryListener
{
    private static MemoryReporter? reporter;

    private MemoryReporter()
    {
    }

    public static void StartReporting()
    {
        if (reporter is not null)
        {
            Log.Warning("MemoryReporter aleady running...");
            return;
        }

        reporter = new MemoryReporter();
        JavaBridge.Ext.SetMemoryListener(reporter);
    }

    public void onTrimMemory(int level, string pss)
    {
        // Integer division drops the partial megabyte: 1,610,612,735 bytes, one short of 1536 MB,
        // is logged as 1535.
        var systemMb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "MemoryReporter.OnTrimMemory({0}) : {1}mb", level,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pss, systemMb)));
    }
}
