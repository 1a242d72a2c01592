/*
 * Advances the given sequence one step per yield through a NestedStep stack, waiting for a yielded
 * Task to complete, then raises onComplete.
 */
using System.Collections;

namespace K2VPlatform.Combinators;

/// <summary>Runs one sequence once (following nested ones), then completes.</summary>
public sealed class SingleTask : IEnumerable
{
    private IEnumerator? _enumerator;

    public SingleTask(IEnumerator enumerator) => _enumerator = enumerator;

    public event Action? onComplete;

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public IEnumerator GetEnumerator()
    {
        if (_enumerator is not null)
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(_enumerator);
            while (stack.Count > 0)
            {
                NestedStep.Advance(stack, wrapDownloads: true);
                yield return null;
            }

            // Enumerating again after a full run, like starting with null, goes straight to
            // onComplete.
            _enumerator = null;
        }

        onComplete?.Invoke();
    }
}
