using System.Collections.Concurrent;

namespace Vane;

/// <summary>
/// The main loop's synchronization context: every continuation posted to it, from any thread, runs on
/// the main loop when the frame pumps it.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public static FrameSynchronizationContext Instance { get; } = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Installs the context on the calling thread (the main thread).</summary>
    public static void Install() => SetSynchronizationContext(Instance);

    /// <summary>
    /// Runs posted continuations until none is left, so an await chain settles within the frame.
    /// A bound guards against a continuation that re-posts itself forever.
    /// </summary>
    internal void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < 100_000 && _queue.TryDequeue(out var item); i++)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    Engine.LogFailure(e, "async continuation", "continuation");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    internal void Clear() => _queue.Clear();
}
