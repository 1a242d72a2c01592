using System.Buffers;
using System.Collections;

namespace Vane;

/// <summary>
/// A frame-stepped coroutine owned by a <see cref="Behaviour"/>. Its first step runs inside
/// <see cref="Start"/>. It may yield null (next frame), an <see cref="IWait"/>, another
/// <see cref="Routine"/> or <see cref="IEnumerator"/> (the parent resumes in the frame the child ends),
/// or a <see cref="Task"/>. An exception ends this routine only and is logged. The routine stops when
/// its host is destroyed or deactivated.
/// </summary>
public sealed class Routine : IWait
{
    private static readonly List<Routine> Running = new();
    private readonly IEnumerator _body;
    private object? _waitingOn;
    private int _yieldFrame;
    private Routine? _parent;

    private Routine(Behaviour? host, IEnumerator body)
    {
        Host = host;
        _body = body;
    }

    public Behaviour? Host { get; }

    public bool IsRunning { get; private set; }

    public bool IsDone => !IsRunning;

    bool IWait.KeepWaiting => IsRunning;

    internal static int RunningCount => Running.Count;

    /// <summary>Starts a routine on <paramref name="host"/>; the first step runs now.</summary>
    public static Routine Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body);
        if (!host || !host.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine could not start: {host} is inactive or destroyed");
            return r;
        }

        r.IsRunning = true;
        (host.Routines ??= new List<Routine>()).Add(r);
        Running.Add(r);
        r.Advance();
        return r;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Running.Remove(this);
        Host?.Routines?.Remove(this);
        (_waitingOn as Routine)?.Stop();
    }

    internal static void StopAll(Behaviour host)
    {
        if (host.Routines is not { Count: > 0 } list)
        {
            return;
        }

        foreach (var r in list.ToArray())
        {
            r.Stop();
        }
    }

    /// <summary>Resumes every routine whose wait is over (fixed-step waits only in the fixed phase).</summary>
    internal static void StepAll(bool fixedPhase)
    {
        if (Running.Count == 0)
        {
            return;
        }

        // A pooled snapshot: routines may start or stop others while stepping, and a fresh copy each step is garbage.
        var count = Running.Count;
        var snapshot = ArrayPool<Routine>.Shared.Rent(count);
        Running.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var r = snapshot[i];
                if (!r.IsRunning || r._waitingOn is Routine)
                {
                    continue;
                }

                if (fixedPhase != r._waitingOn is FixedStepWait)
                {
                    continue;
                }

                if (r.Ready())
                {
                    r.Advance();
                }
            }
        }
        finally
        {
            ArrayPool<Routine>.Shared.Return(snapshot, clearArray: true);
        }
    }

    internal static void ResetAll()
    {
        foreach (var r in Running.ToArray())
        {
            r.Stop();
        }

        Running.Clear();
    }

    private bool Ready()
    {
        // Every yield but a fixed-step wait resumes in a later frame at the earliest.
        if (_waitingOn is FixedStepWait f)
        {
            return !f.KeepWaiting;
        }

        if (Time.FrameCount <= _yieldFrame)
        {
            return false;
        }

        return _waitingOn switch
        {
            IWait w => !w.KeepWaiting,
            Task t => t.IsCompleted,
            _ => true,
        };
    }

    private void Advance()
    {
        // Loop so that a child that ends at once lets the parent go on in the same step.
        while (IsRunning)
        {
            bool more;
            try
            {
                more = _body.MoveNext();
            }
            catch (Exception e)
            {
                Engine.LogFailure(e, Host, "routine");
                more = false;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!more)
            {
                Finish();
                return;
            }

            var y = _body.Current;
            _waitingOn = null;
            _yieldFrame = Time.FrameCount;
            switch (y)
            {
                case IEnumerator nested:
                    y = Host is { } h && h ? StartChild(h, nested) : null;
                    break;
            }

            if (y is Routine child)
            {
                if (child.IsRunning)
                {
                    child._parent = this;
                    _waitingOn = child;
                    return;
                }

                continue;
            }

            _waitingOn = y;
            return;
        }
    }

    private static Routine StartChild(Behaviour host, IEnumerator nested) => Start(host, nested);

    private void Finish()
    {
        IsRunning = false;
        Running.Remove(this);
        Host?.Routines?.Remove(this);
        var parent = _parent;
        _parent = null;
        if (parent is { IsRunning: true } && parent._waitingOn == this)
        {
            parent._waitingOn = null;
            parent.Advance();
        }
    }
}
