namespace Vane;

/// <summary>
/// Awaitables polled once a frame on the main loop. Their continuations run on the main loop through
/// <see cref="FrameSynchronizationContext"/>. A cancelled wait ends with <see cref="OperationCanceledException"/>.
/// </summary>
public static class Frames
{
    private static readonly List<Poll> Polls = new();

    /// <summary>Completes in the next frame's await phase.</summary>
    public static Task NextFrame(CancellationToken cancellation = default)
    {
        var frame = Time.FrameCount;
        return Add(() => Time.FrameCount > frame, cancellation);
    }

    /// <summary>Waits <paramref name="milliseconds"/> of scaled game time (never ends at scale 0), or of real time.</summary>
    public static Task Delay(int milliseconds, bool realTime = false, CancellationToken cancellation = default)
    {
        if (realTime)
        {
            var endReal = Time.RealTime + (milliseconds / 1000.0);
            return Add(() => Time.RealTime >= endReal, cancellation);
        }

        var end = Time.GameTime + (milliseconds / 1000.0);
        return Add(() => Time.GameTime >= end, cancellation);
    }

    public static Task Delay(TimeSpan span, bool realTime = false, CancellationToken cancellation = default) =>
        Delay((int)span.TotalMilliseconds, realTime, cancellation);

    /// <summary>Completes once <paramref name="condition"/> is true, checked once a frame (and at once).</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        try
        {
            if (condition())
            {
                return Task.CompletedTask;
            }
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return Add(condition, cancellation);
    }

    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitUntil(() => !condition(), cancellation);
    }

    /// <summary>Completes after <paramref name="steps"/> more fixed steps have run.</summary>
    public static Task FixedSteps(int steps = 1, CancellationToken cancellation = default)
    {
        var target = Time.FixedStepCount + Math.Max(1, steps);
        return Add(() => Time.FixedStepCount >= target, cancellation);
    }

    internal static int Pending => Polls.Count;

    internal static void PollAll()
    {
        if (Polls.Count == 0)
        {
            return;
        }

        foreach (var p in Polls.ToArray())
        {
            if (p.Source.Task.IsCompleted)
            {
                Polls.Remove(p);
                continue;
            }

            if (p.Cancellation.IsCancellationRequested)
            {
                Polls.Remove(p);
                p.Source.TrySetCanceled(p.Cancellation);
                continue;
            }

            bool done;
            try
            {
                done = p.Condition();
            }
            catch (Exception e)
            {
                Polls.Remove(p);
                p.Source.TrySetException(e);
                continue;
            }

            if (done)
            {
                Polls.Remove(p);
                p.Source.TrySetResult();
            }
        }
    }

    internal static void Reset() => Polls.Clear();

    private static Task Add(Func<bool> condition, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        var source = new TaskCompletionSource();
        Polls.Add(new Poll(condition, source, cancellation));
        return source.Task;
    }

    private sealed record Poll(Func<bool> Condition, TaskCompletionSource Source, CancellationToken Cancellation);
}
