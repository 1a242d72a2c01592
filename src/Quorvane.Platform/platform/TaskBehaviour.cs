using System.Collections;
using Corvella.Diagnostics;
using K2VPlatform.Combinators;
using Vane;

namespace K2VPlatform;

/// <summary>
/// The runner's component: hosts the routines, drains the main-thread queue each frame and steps the
/// managed loop on the physics step.
/// </summary>
public sealed class TaskBehaviour : Behaviour
{
    private readonly Queue<Action?> executeOnMainThreadQueue = new();
    private readonly List<IEnumerator> _enumerators = new();

    /// <summary>When set, the managed loop does not step.</summary>
    public bool paused { get; set; }

    /// <summary>Queues an action for the next drain; callable from any thread.</summary>
    public void ExecuteOnMainThread(Action? action)
    {
        lock (executeOnMainThreadQueue)
        {
            executeOnMainThreadQueue.Enqueue(action);
        }
    }

    /// <summary>Wraps the routine in a single task and steps it on the managed loop.</summary>
    public void StartRoutineManaged(IEnumerator task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _enumerators.Add(new SingleTask(task).GetEnumerator());
    }

    internal int PendingCount
    {
        get
        {
            lock (executeOnMainThreadQueue)
            {
                return executeOnMainThreadQueue.Count;
            }
        }
    }

    /// <summary>
    /// Drains the queue. The lock is held only while the queue is touched, so an action may queue more,
    /// and those run in this same drain. A throwing action ends the drain; the rest wait for next frame.
    /// </summary>
    protected override void Update()
    {
        while (true)
        {
            Action? action;
            lock (executeOnMainThreadQueue)
            {
                if (executeOnMainThreadQueue.Count == 0)
                {
                    return;
                }

                action = executeOnMainThreadQueue.Dequeue();
            }

            if (action is null)
            {
                Debugger.LogWarning("TaskBehaviour.Update : executeOnMainThreadQueue action is null");
                continue;
            }

            action();
        }
    }

    protected override void FixedUpdate()
    {
        if (paused || _enumerators.Count == 0)
        {
            return;
        }

        foreach (var e in _enumerators.ToArray())
        {
            if (!e.MoveNext())
            {
                _enumerators.Remove(e);
            }
        }
    }
}
