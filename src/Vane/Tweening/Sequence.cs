namespace Vane.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Nested tweens start from the
/// values their targets hold when the timeline reaches them, so appended moves chain. The timeline runs
/// linearly unless given an ease. Loops restart or yoyo (incremental loops restart); callbacks fire only
/// while it plays forwards. A sequence dies when any of its tweens' objects is torn down.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _lastStart;
    private double _pos = -1;
    private long _cycle;

    internal Sequence()
        : base(0)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Seconds of one pass of the timeline.</summary>
    private protected override double CycleLength
    {
        get
        {
            var end = 0.0;
            foreach (var e in _entries)
            {
                end = Math.Max(end, e.Start + e.Length);
            }

            return end;
        }
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Put(CycleLength, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the last item added.</summary>
    public Sequence Join(Tween tween) => Put(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Put(Math.Max(0, time), tween);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        var length = tween.FullDuration;
        foreach (var e in _entries)
        {
            e.Start += length;
        }

        _entries.Insert(0, new Entry(0, tween, null, 0));
        _lastStart = 0;
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var start = CycleLength;
        _entries.Add(new Entry(start, null, null, Math.Max(0, seconds)));
        _lastStart = start;
        return this;
    }

    /// <summary>Adds a call at the end; it runs when the timeline passes it going forwards.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var start = CycleLength;
        _entries.Add(new Entry(start, null, callback, 0));
        _lastStart = start;
        return this;
    }


    internal override void DisownTree()
    {
        base.DisownTree();
        foreach (var e in _entries)
        {
            e.Tween?.DisownTree();
        }
    }

    private protected override void RewindValues()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind();
        }

        _pos = -1;
        _cycle = 0;
    }

    private protected override void RenderAt(long cycle, double pos, bool callbacks)
    {
        var length = CycleLength;
        var p = LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? length - pos : pos;
        if (Ease != Ease.Linear && length > 0)
        {
            p = Math.Clamp(Easing.Evaluate(Ease, p / length, Amplitude, Period), 0, 1) * length;
        }

        if (_pos < 0)
        {
            Forward(-1, p, callbacks);
        }
        else if (cycle != _cycle)
        {
            if (LoopType == LoopType.Yoyo)
            {
                var turn = (_cycle & 1) == 1 ? 0 : length;
                Move(_pos, turn, callbacks);
                Move(turn, p, callbacks);
            }
            else
            {
                Forward(_pos, length, callbacks);
                if (Dead)
                {
                    return;
                }

                Rewind();
                Forward(-1, p, callbacks);
            }
        }
        else
        {
            Move(_pos, p, callbacks);
        }

        _pos = p;
        _cycle = cycle;
    }

    private Sequence Put(double start, Tween tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(start, tween, null, 0));
        _lastStart = start;
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive() || tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can join one sequence once, while it is alive");
        }

        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself");
            }
        }

        tween.Parent = this;
        TweenEngine.Detached();
    }

    private void Move(double from, double to, bool callbacks)
    {
        if (to >= from)
        {
            Forward(from, to, callbacks);
        }
        else
        {
            Backward(to, callbacks);
        }
    }

    private void Forward(double from, double to, bool callbacks)
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Callback is { } call)
            {
                if (callbacks && from + Epsilon < e.Start && e.Start <= to + Epsilon)
                {
                    Fire(call, "sequence callback");
                    if (Dead)
                    {
                        return;
                    }
                }

                continue;
            }

            if (e.Tween is not { } child || e.Start > to + Epsilon || child.CompletedFlag)
            {
                continue;
            }

            if (child.TargetGone)
            {
                Root.TargetLost = true;
                continue;
            }

            child.Goto(Math.Min(Math.Max(0, to - e.Start), child.FullDuration), callbacks);
            if (Dead)
            {
                return;
            }
        }
    }

    private void Backward(double to, bool callbacks)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is not { } child || child.LastTime < 0)
            {
                continue;
            }

            var local = Math.Min(Math.Max(0, to - e.Start), child.FullDuration);
            if (child.LastTime <= local)
            {
                continue;
            }

            if (child.TargetGone)
            {
                Root.TargetLost = true;
                continue;
            }

            child.Goto(local, callbacks);
        }
    }

    private sealed class Entry
    {
        private readonly double _length;

        public Entry(double start, Tween? tween, Action? callback, double length)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
            _length = length;
        }

        public double Start { get; set; }

        public Tween? Tween { get; }

        public Action? Callback { get; }

        // A tween's length is read live, so options set after Append still count.
        public double Length => Tween?.FullDuration ?? _length;
    }
}
