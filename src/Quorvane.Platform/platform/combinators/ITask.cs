/*
 * EnumerableTask calls Execute on its first step, then polls isDone.
 */
namespace K2VPlatform.Combinators;

/// <summary>A one-shot task.</summary>
public interface ITask
{
    event Action? onComplete;

    bool isDone { get; }

    void Execute();
}
