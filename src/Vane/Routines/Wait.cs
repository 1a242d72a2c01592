namespace Vane;

/// <summary>The waits a routine can yield. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Scaled game seconds; never ends while the time scale is 0.</summary>
    public static IWait Seconds(double seconds)
    {
        var end = Time.GameTime + seconds;
        return new UntilWait(() => Time.GameTime >= end);
    }

    /// <summary>Unscaled real seconds.</summary>
    public static IWait RealSeconds(double seconds)
    {
        var end = Time.RealTime + seconds;
        return new UntilWait(() => Time.RealTime >= end);
    }

    public static IWait Until(Func<bool> condition) => new UntilWait(condition);

    public static IWait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new UntilWait(() => !condition());
    }

    /// <summary>Resumes right after the next fixed step (or after <paramref name="steps"/> of them).</summary>
    public static IWait FixedSteps(int steps = 1) => new FixedStepWait(Time.FixedStepCount + Math.Max(1, steps));

    /// <summary>Waits until the task has ended, in any state.</summary>
    public static IWait For(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new UntilWait(() => task.IsCompleted);
    }

    private sealed class UntilWait : IWait
    {
        private readonly Func<bool> _condition;

        public UntilWait(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

        public bool KeepWaiting => !_condition();
    }
}
