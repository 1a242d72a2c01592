using System.Collections;
using Vane;

namespace K2VPlatform;

/// <summary>
/// The static front of the task runner: routines, actions a few frames or seconds later, and actions
/// handed to the main loop from any thread.
/// </summary>
public static class TaskManager
{
    /// <summary>Starts a frame-stepped routine; its first step runs inside this call.</summary>
    public static Routine? StartRoutine(IEnumerator routine) => TaskRunner.Instance.Run(routine);

    /// <summary>Runs <paramref name="action"/> <paramref name="yieldCount"/> frames later (0 or less: now).</summary>
    public static void DoNextFrame(Action action, int yieldCount = 1) => TaskRunner.Instance.Run(yieldThenAction(action, yieldCount));

    /// <summary>Runs <paramref name="action"/> after <paramref name="sec"/> seconds of scaled game time.</summary>
    public static void DoSecondsAfter(Action action, float sec) => TaskRunner.Instance.Run(waitThenAction(action, sec));

    /// <summary>Queues the action for the main loop's next frame; callable from any thread.</summary>
    public static void ExecuteOnMainThread(Action? action)
    {
        // The runner is a scene object and may only be made on the main loop.
        if (!TaskRunner.Exists && !MainThread.IsMainThread)
        {
            MainThread.Post(() => TaskRunner.Instance.ExecuteOnMainThread(action));
            return;
        }

        TaskRunner.Instance.ExecuteOnMainThread(action);
    }

    private static IEnumerator yieldThenAction(Action action, int yieldCount)
    {
        for (var i = 0; i < yieldCount; i++)
        {
            yield return null;
        }

        action?.Invoke();
    }

    private static IEnumerator waitThenAction(Action action, float waitSec)
    {
        yield return Wait.Seconds(waitSec);
        action?.Invoke();
    }
}
