/*
 * Runs the wrapped action inside Execute and sets isDone before raising onComplete; if the action
 * throws, neither of those two steps happens.
 */
namespace K2VPlatform.Combinators;

/// <summary>A task that runs one action.</summary>
public sealed class FuncTask : ITask
{
    private readonly Action func;

    public FuncTask(Action func) => this.func = func ?? throw new ArgumentNullException(nameof(func));

    public event Action? onComplete;

    public bool isDone { get; private set; }

    public void Execute()
    {
        func();
        isDone = true;
        onComplete?.Invoke();
    }
}
