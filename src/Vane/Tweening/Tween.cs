namespace Vane.Tweening;

/// <summary>
/// A value animated over time: a <see cref="Tweener{T}"/>, a path or punch, or a <see cref="Sequence"/> of them.
/// </summary>
/// <remarks>
/// A tween is live from the moment it is made: its start time is the reading of its clock at creation
/// (<see cref="Time.GameTime"/>, or <see cref="Time.UnscaledTime"/> once <see cref="TweenOptions.SetUnscaled{T}"/>),
/// and every frame's tween phase renders it at exactly (clock − start). A tween made before or during a
/// frame's Update is first rendered in that frame's tween phase, at elapsed 0; one made later in the frame
/// is first rendered in the next frame. The start value is read from the target on that first render
/// (after any delay), unless <c>From</c> gave one. A tween whose target is a <see cref="SceneObject"/> or
/// a <see cref="Component"/> dies with that object. Callbacks are isolated: an exception is logged and
/// the loop goes on. Controls (<see cref="Kill(bool)"/>, <see cref="Pause()"/>, the controls by id and so on) act on top-level tweens;
/// a tween inside a sequence is driven by it.
/// </remarks>
public abstract partial class Tween : IWait
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Times this close to a cycle boundary count as on it, so summed frame deltas land exactly.</summary>
    internal const double Epsilon = 1e-6;

    private readonly double _duration;
    private double _start;
    private double _pausedAt;
    private bool _playing = true;
    private bool _started;
    private bool _completed;
    private bool _killed;

    private protected Tween(double duration)
    {
        _duration = Math.Max(0, duration);
        _start = Now;
        TweenEngine.Add(this);
    }

    /// <summary>What the tween animates; it is killed when this object (or the component's object) is torn down.</summary>
    public object? Target { get; private set; }

    /// <summary>The id given by <see cref="TweenOptions.SetId{T}"/>, for the controls by id.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one cycle (for a sequence, its timeline).</summary>
    public double Duration => CycleLength;

    /// <summary>Seconds before the first cycle.</summary>
    public double Delay { get; internal set; }

    /// <summary>Cycles to play; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each cycle after the first begins.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The shape of each cycle (a sequence: of its timeline, linear by default).</summary>
    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>True when the tween runs on unscaled time (it goes on while the time scale is 0).</summary>
    public bool Unscaled { get; private set; }

    /// <summary>Seconds since a top-level tween started on its clock, delay included, not counting time paused.</summary>
    public double Elapsed => (_playing ? Now : _pausedAt) - _start;

    internal double Amplitude { get; set; } = double.NaN;

    internal double Period { get; set; }

    internal Action? StartAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? KillAction { get; set; }

    internal Sequence? Parent { get; set; }

    internal SceneObject? OwnerObject { get; private set; }

    /// <summary>The time last rendered (delay included); negative before the first render.</summary>
    internal double LastTime { get; private set; } = -1;

    /// <summary>A child of a sequence found its target gone; the top-level tween is then killed.</summary>
    internal bool TargetLost { get; set; }

    internal bool IsLiveRoot => !_killed && Parent is null;

    internal bool PlayingFlag => _playing;

    internal bool CompletedFlag => _completed;

    internal Tween Root => Parent is null ? this : Parent.Root;

    /// <summary>True once the top-level tween is killed (a callback may kill it mid-render).</summary>
    internal bool Dead => Root._killed;

    /// <summary>True when the target (or the object that owns it) has been destroyed.</summary>
    internal bool TargetGone => (OwnerObject?.IsDestroyed ?? false) || (Target is Component { IsDestroyed: true });

    /// <summary>Cycles counted for timing: a child of a sequence never loops for ever.</summary>
    internal int EffectiveLoops => Loops < 0 && Parent is not null ? 1 : Loops;

    /// <summary>Delay plus every cycle; infinite for an endless top-level loop.</summary>
    internal double FullDuration
    {
        get
        {
            var loops = EffectiveLoops;
            if (loops < 0)
            {
                return CycleLength <= 0 ? Delay : double.PositiveInfinity;
            }

            return Delay + (CycleLength * loops);
        }
    }

    private protected virtual double CycleLength => _duration;

    private double Now => Unscaled ? Time.UnscaledTime : Time.GameTime;

    bool IWait.KeepWaiting => IsActive() && !IsComplete();

    /// <summary>True until the tween is killed (it stays active while paused or in its delay).</summary>
    public bool IsActive() => !_killed && (Parent is null || Parent.IsActive());

    /// <summary>True once the tween reached its end (it stays true after the tween is gone).</summary>
    public bool IsComplete() => _completed;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying() => Parent is null ? !_killed && _playing && !_completed : Parent.IsPlaying();

    /// <summary>Stops the tween where it is (or, with <paramref name="complete"/>, at its end, with callbacks).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || Parent is not null)
        {
            return;
        }

        if (complete)
        {
            Complete(true);
            return;
        }

        KillInternal(true);
    }

    /// <summary>
    /// Jumps to the end and kills the tween. An endless loop ends at the close of its current cycle.
    /// Without callbacks, neither OnUpdate, OnComplete nor OnKill runs (nested ones included).
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (_killed || Parent is not null)
        {
            return;
        }

        try
        {
            if (Loops >= 0 || CycleLength <= 0)
            {
                Goto(FullDuration, withCallbacks);
            }
            else
            {
                var local = Math.Max(0, Elapsed - Delay);
                var cycle = (long)Math.Floor((local + Epsilon) / CycleLength);
                Render(cycle, CycleLength, true, Delay + ((cycle + 1) * CycleLength), withCallbacks);
            }
        }
        catch (Exception e)
        {
            Engine.LogFailure(e, this, "tween");
        }

        KillInternal(withCallbacks);
    }

    /// <summary>Holds the tween where it is; <see cref="Play()"/> resumes it from the same point.</summary>
    public void Pause()
    {
        if (_killed || Parent is not null || !_playing)
        {
            return;
        }

        _playing = false;
        _pausedAt = Now;
    }

    /// <summary>Resumes a paused tween; the time spent paused does not count.</summary>
    public void Play()
    {
        if (_killed || Parent is not null || _playing)
        {
            return;
        }

        _start += Now - _pausedAt;
        _playing = true;
    }

    /// <summary>
    /// Completes once the tween ends, polled once a frame: true when it completed, false when it was
    /// killed first or <paramref name="cancellation"/> fired (the tween itself goes on).
    /// </summary>
    public async Task<bool> AwaitCompletion(CancellationToken cancellation = default)
    {
        try
        {
            await Frames.WaitUntil(() => !IsActive() || IsComplete(), cancellation);
        }
        catch (OperationCanceledException)
        {
            return false;
        }

        return IsComplete();
    }

    /// <summary>The type, id and target, for log lines.</summary>
    public override string ToString() => Id is null ? $"{GetType().Name} on {Target}" : $"{GetType().Name} '{Id}' on {Target}";

    internal void AssignTarget(object? target)
    {
        TweenEngine.Disown(this);
        Target = target;
        OwnerObject = target switch
        {
            SceneObject o => o,
            Component c when c => c.Owner,
            _ => null,
        };
        TweenEngine.Own(this);
    }

    internal void UseUnscaled(bool unscaled)
    {
        if (unscaled == Unscaled)
        {
            return;
        }

        // Keep the time already run; only the clock it is read from changes.
        var elapsed = Elapsed;
        Unscaled = unscaled;
        _pausedAt = Now;
        _start = Now - elapsed;
    }

    /// <summary>Renders the tween <paramref name="time"/> seconds after its start (delay included).</summary>
    internal void Goto(double time, bool callbacks)
    {
        var local = time - Delay;
        if (local < 0 && local > -Epsilon)
        {
            local = 0;
        }

        if (local < 0)
        {
            // Back inside the delay (a sequence playing backwards): show the start value.
            if (_started)
            {
                RenderAt(0, 0, false);
                _completed = false;
            }

            LastTime = time;
            return;
        }

        var loops = EffectiveLoops;
        long cycle;
        double pos;
        bool complete;
        if (CycleLength <= 0)
        {
            complete = true;
            cycle = loops > 0 ? loops - 1 : 0;
            pos = 0;
        }
        else
        {
            var n = local / CycleLength;
            var r = Math.Round(n);
            if (Math.Abs(local - (r * CycleLength)) < Epsilon)
            {
                n = r;
            }

            if (loops > 0 && n >= loops)
            {
                complete = true;
                cycle = loops - 1;
                pos = CycleLength;
            }
            else
            {
                complete = false;
                cycle = (long)Math.Floor(n);
                pos = (n - cycle) * CycleLength;
            }
        }

        Render(cycle, pos, complete, time, callbacks);
    }

    /// <summary>Puts a started child of a sequence back to its start value without callbacks.</summary>
    internal void Rewind()
    {
        if (_started)
        {
            RewindValues();
            LastTime = 0;
        }

        _completed = false;
    }

    internal void KillInternal(bool callbacks)
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        TweenEngine.Removed(this);
        if (callbacks)
        {
            Fire(KillAction, "OnKill");
        }
    }

    /// <summary>Marks a tween dead without callbacks (the engine is resetting).</summary>
    internal void Drop() => _killed = true;

    /// <summary>Drops this tween's (and its children's) entries in the ownership index.</summary>
    internal virtual void DisownTree() => TweenEngine.Disown(this);

    internal void Fire(Action? action, string what)
    {
        if (action is not null)
        {
            Engine.Guard(action, Target ?? this, what);
        }
    }

    /// <summary>Eased progress of a cycle, run backwards on the odd cycles of a yoyo.</summary>
    private protected double Progress(long cycle, double pos)
    {
        var k = CycleLength > 0 ? pos / CycleLength : 1;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            k = 1 - k;
        }

        return Easing.Evaluate(Ease, k, Amplitude, Period);
    }

    /// <summary>Sets the start values again, without callbacks.</summary>
    private protected virtual void RewindValues() => RenderAt(0, 0, false);

    /// <summary>Reads what the tween starts from, on its first render.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Sets the target to its value at <paramref name="pos"/> seconds into cycle <paramref name="cycle"/>.</summary>
    private protected abstract void RenderAt(long cycle, double pos, bool callbacks);

    private void Render(long cycle, double pos, bool complete, double time, bool callbacks)
    {
        if (!_started)
        {
            _started = true;
            Startup();
            if (callbacks)
            {
                Fire(StartAction, "OnStart");
                if (Dead)
                {
                    return;
                }
            }
        }

        RenderAt(cycle, pos, callbacks);
        LastTime = time;
        if (callbacks)
        {
            Fire(UpdateAction, "OnUpdate");
        }

        // Killed by one of its own callbacks: it never completes.
        if (Dead)
        {
            return;
        }

        if (!complete)
        {
            _completed = false;
            return;
        }

        if (!_completed)
        {
            _completed = true;
            if (callbacks)
            {
                Fire(CompleteAction, "OnComplete");
            }
        }
    }
}
