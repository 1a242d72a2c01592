/*
 * Drives the first registered sequence through a NestedStep stack, one advance per yield, until
 * the stack is empty, then moves on to the next.
 */
using System.Collections;
using System.Globalization;
using Vane;

namespace K2VPlatform.Combinators;

/// <summary>Runs its sequences one after another; a finished set has consumed its registrations.</summary>
public sealed class SerialTasks : Tasks
{
    public event Action? onComplete;

    public override IEnumerator GetEnumerator()
    {
        isRunning = true;
        Log.Info("Serialized Tasks Started, number of tasks: " + registeredTasks.ToString(CultureInfo.InvariantCulture));
        while (registeredEnumerators.Count > 0)
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(registeredEnumerators[0]);
            while (stack.Count > 0)
            {
                NestedStep.Advance(stack, wrapDownloads: true);
                yield return null;
            }

            // Removed only when finished, so registeredTasks still counts the running sequence,
            // and one added during the run is picked up by the loop.
            registeredEnumerators.RemoveAt(0);
        }

        isRunning = false;
        Log.Info("All Serialized Tasks Ended");
        onComplete?.Invoke();
    }
}
