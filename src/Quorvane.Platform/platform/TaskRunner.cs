using System.Collections;
using Corvella.Diagnostics;
using Vane;

namespace K2VPlatform;

/// <summary>The one persistent runner of routines and of the main-thread queue, behind <see cref="TaskManager"/>.</summary>
public sealed class TaskRunner
{
    private const string RunnerName = "TaskRunner";
    private static TaskRunner? _instance;
    private static bool _resetHooked;
    private TaskBehaviour? _runner;

    private TaskRunner()
    {
    }

    /// <summary>The runner, made on first use (on the main loop).</summary>
    public static TaskRunner Instance
    {
        get
        {
            // A runner whose object was destroyed would fail every later call; make a new one instead.
            if (_instance is null || (_instance._runner is not null && !_instance._runner))
            {
                InitInstance();
            }

            return _instance!;
        }
    }

    internal static bool Exists => _instance is not null;

    internal TaskBehaviour? Behaviour => _runner;

    /// <summary>Starts a routine on the runner; null (and an error) when the runner cannot run it.</summary>
    public Routine? Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_runner && _runner!.Enabled)
        {
            _runner.Owner.SetActive(true);
            return _runner.StartRoutine(routine);
        }

        Debugger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TaskRunner._runner is null?. Run Failed : {0}", routine));
        return null;
    }

    /// <summary>Runs the enumerable's enumerator.</summary>
    public Routine? Run(IEnumerable routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Run(routine.GetEnumerator());
    }

    /// <summary>Hands the action to the main loop; any thread.</summary>
    public void ExecuteOnMainThread(Action? action)
    {
        Debugger.Assert(_runner is not null && !_runner.IsDestroyed, "TaskRunner._runner is null");
        _runner?.ExecuteOnMainThread(action);
    }

    /// <summary>Steps the routine to its end now, ignoring what it yields.</summary>
    public static void RunSync(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        while (routine.MoveNext())
        {
        }
    }

    public static void RunSync(IEnumerable routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        RunSync(routine.GetEnumerator());
    }

    /// <summary>Steps the routine once per physics step on the managed loop.</summary>
    public void RunManaged(IEnumerator routine)
    {
        if (_runner && _runner!.Enabled)
        {
            _runner.Owner.SetActive(true);
            _runner.StartRoutineManaged(routine);
        }
    }

    public void RunManaged(IEnumerable routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        RunManaged(routine.GetEnumerator());
    }

    public void PauseManaged()
    {
        if (_runner)
        {
            _runner!.paused = true;
        }
    }

    public void ResumeManaged()
    {
        if (_runner)
        {
            _runner!.paused = false;
        }
    }

    /// <summary>Stops every routine on the runner (the managed loop is left alone).</summary>
    public void Stop()
    {
        if (_runner)
        {
            _runner!.StopAllRoutines();
        }
    }

    /// <summary>Stops and destroys the runner; the next use makes a new one.</summary>
    public void Destroy()
    {
        Stop();
        if (_runner)
        {
            SceneObject.Destroy(_runner!.Owner);
        }

        _instance = null;
    }

    private static void InitInstance()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => _instance = null);
        }

        var holder = SceneObject.Find(RunnerName);
        if (holder is null)
        {
            holder = new SceneObject(RunnerName);
            holder.KeepAcrossSceneLoads();
        }

        _instance = new TaskRunner();
        _instance._runner = holder.AddComponent<TaskBehaviour>();
    }
}
