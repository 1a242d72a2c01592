using System.Collections;

namespace K2VPlatform.Combinators;

/// <summary>A one-shot task as a step sequence: executes on the first advance, ends once done.</summary>
public sealed class EnumerableTask : IEnumerable
{
    public EnumerableTask(ITask task) => this.task = task ?? throw new ArgumentNullException(nameof(task));

    public ITask task { get; set; }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public IEnumerator GetEnumerator()
    {
        task.Execute();
        while (!task.isDone)
        {
            yield return null;
        }
    }

    public override string ToString() => task.ToString() ?? string.Empty;
}
