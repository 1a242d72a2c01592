/*
 * Keeps a list of registered records and passes each pause or resume of the app on to them.
 */
using Corvella.Diagnostics;
using K2VPlatform;

namespace K2VModule.CommonLog;

/// <summary>Tells every live record of the app's pause and resume, in registration order.</summary>
public sealed class CommonLoggerManager : SceneSingleton<CommonLoggerManager>
{
    private readonly List<ICommonLogger> chanceLoggers = new();

    /// <summary>The live records.</summary>
    public IReadOnlyList<ICommonLogger> Loggers => chanceLoggers;

    public void Register(ICommonLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        // Duplicates are kept: a record registered twice is told twice, and one Unregister removes
        // a single entry.
        chanceLoggers.Add(logger);
    }

    public void Unregister(ICommonLogger logger) => chanceLoggers.Remove(logger);

    protected override void OnApplicationPause(bool paused)
    {
        Debugger.Log("CommonLoggerManager.OnApplicationPause:: isPaused : " + (paused ? "True" : "False"));
        // Loops over a copy, so a record may register or unregister inside OnAppPause without
        // breaking the enumeration.
        foreach (var logger in chanceLoggers.ToArray())
        {
            logger.OnAppPause(paused);
        }
    }
}
