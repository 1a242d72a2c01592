using System.Collections;
using Vane;

namespace K2VPlatform.Combinators;

/// <summary>Base of the task sets: sequences registered in order, run by the set's own sequence.</summary>
public abstract class Tasks : IEnumerable
{
    protected Tasks() => registeredEnumerators = new List<IEnumerator>();

    /// <summary>True while a run of the set is in progress.</summary>
    public bool isRunning { get; protected set; }

    public int registeredTasks => registeredEnumerators.Count;

    protected List<IEnumerator> registeredEnumerators { get; }

    public void Add(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Add(new EnumerableTask(task));
    }

    public void Add(IEnumerable enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        if (enumerable is Tasks { registeredTasks: 0 })
        {
            Log.Error("Avoid to Register zero size tasks");
        }

        registeredEnumerators.Add(enumerable.GetEnumerator());
    }

    public void Add(IEnumerator enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        registeredEnumerators.Add(enumerator);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public abstract IEnumerator GetEnumerator();
}
