namespace Vane;

/// <summary>
/// A background operation polled once a frame. A scene load stops at 0.9 until
/// <see cref="AllowActivation"/> is true.
/// </summary>
public sealed class AsyncOperation : IWait
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    bool IWait.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = Completed;
        Completed = null;
        if (c is not null)
        {
            Engine.Guard(() => c(this), "async operation", "Completed");
        }
    }
}
