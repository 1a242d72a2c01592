using System.Collections;
using K2VPlatform;
using Vane;

namespace K2VModule.Pivrane;

/// <summary>The kept host of the screen framework's routines (popup and page changes, scene changes).</summary>
public sealed class RoutineWorker : SceneSingleton<RoutineWorker>
{
    /// <summary>Starts <paramref name="routine"/> on the worker; its first step runs before this returns.</summary>
    public static Routine? DoRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var worker = Instance;
        if (worker is null)
        {
            return null;
        }

        // A hidden worker would refuse routines; it must never be switched off.
        if (!worker.Owner.ActiveSelf)
        {
            worker.Owner.SetActive(true);
        }

        return worker.StartRoutine(routine);
    }

    protected override void Awake()
    {
        base.Awake();
        Owner.KeepAcrossSceneLoads();
    }
}
