/*
 * Gives each registered sequence its own stack and lets NestedStep advance one stack per yield, so
 * three running sequences each move once every three steps. The registrations are taken over at
 * the first step; a sequence added later waits for another run.
 */
using System.Collections;
using System.Globalization;
using Vane;

namespace K2VPlatform.Combinators;

/// <summary>Interleaves its sequences: each advance moves one of them by one step, in rotation.</summary>
public sealed class ParallelTasks : Tasks
{
    private readonly List<Stack<IEnumerator>> listOfStacks = new();

    public event Action? onComplete;

    public override IEnumerator GetEnumerator()
    {
        isRunning = true;
        listOfStacks.Clear();
        foreach (var e in registeredEnumerators)
        {
            var s = new Stack<IEnumerator>();
            s.Push(e);
            listOfStacks.Add(s);
        }

        registeredEnumerators.Clear();
        Log.Info("Parallel Tasks Started, number of tasks: " + listOfStacks.Count.ToString(CultureInfo.InvariantCulture));
        while (listOfStacks.Count > 0)
        {
            for (var i = 0; i < listOfStacks.Count; i++)
            {
                var stack = listOfStacks[i];
                if (stack.Count == 0)
                {
                    listOfStacks.RemoveAt(i);
                    // The next stack has slid into this index, so stepping back keeps it from
                    // being skipped.
                    i--;
                    continue;
                }

                // A yielded Task is passed over here, not waited for.
                NestedStep.Advance(stack, wrapDownloads: false);
                yield return null;
            }
        }

        Log.Info("All Parallel Tasks Ended");
        isRunning = false;
        onComplete?.Invoke();
    }
}
