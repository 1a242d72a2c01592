using Corvella.Native;

namespace K2VPlatform;

/// <summary>
/// Reachability checkers: each probes one url (HEAD, or ping), counts consecutive failures and reports
/// true or false to its owner only when its verdict changes.
/// </summary>
public static class NetworkChecker
{
    private static readonly List<CheckRoutine> routineList = new();
    private static int nextKey;

    static NetworkChecker() => PlatformReset.Register(static () =>
    {
        foreach (var r in routineList)
        {
            r.StopUpdateLoop();
        }

        routineList.Clear();
        nextKey = 0;
    });

    /// <summary>The device-level "is any network there": the Android side's answer, the system's before one is installed.</summary>
    public static bool IsNetworkAvailable() => JavaBridge.Current.Android is { } android ? android.IsNetworkAvailable() : DeviceNetwork.IsAvailable();

    internal static int Count => routineList.Count;

    /// <summary>
    /// Installs a HEAD checker and returns its key (from 1). <paramref name="onProbeSuccess"/>, when given,
    /// hears every successful probe that changes nothing (already reachable).
    /// </summary>
    public static int AddCheckerWithHttpHead(string targetUrl, byte maxTryCount, float tryInterval, float reachableInterval, Action<bool> callback, Action? onProbeSuccess = null)
    {
        var key = ++nextKey;
        routineList.Add(new CheckRoutine(targetUrl, maxTryCount, tryInterval, reachableInterval, false, key, callback) { onProbeSuccess = onProbeSuccess });
        return key;
    }

    /// <summary>Removes a checker; its loop ends and late probe results are ignored. Unknown keys are ignored.</summary>
    public static void RemoveChecker(int key)
    {
        var r = routineList.Find(x => x.key == key);
        if (r is null)
        {
            return;
        }

        r.StopUpdateLoop();
        routineList.Remove(r);
    }
}
