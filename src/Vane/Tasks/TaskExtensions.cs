namespace Vane;

/// <summary>Fire-and-forget with logged failures.</summary>
public static class TaskExtensions
{
    /// <summary>Lets the task run on; a failure is logged, a cancellation is not.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        task.ContinueWith(Report, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t)
    {
        if (t.IsFaulted && t.Exception is { } agg)
        {
            foreach (var e in agg.Flatten().InnerExceptions)
            {
                Engine.LogFailure(e, "forgotten task", "task");
            }
        }
    }
}
