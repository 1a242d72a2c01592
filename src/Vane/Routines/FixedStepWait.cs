namespace Vane;

/// <summary>Waits until the fixed-step counter reaches a mark; such routines resume inside the fixed phase.</summary>
public sealed class FixedStepWait : IWait
{
    public FixedStepWait(long targetStep) => TargetStep = targetStep;

    public long TargetStep { get; }

    public bool KeepWaiting => Time.FixedStepCount < TargetStep;
}
