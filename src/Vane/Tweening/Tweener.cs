namespace Vane.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
/// <typeparam name="T">The animated value's type.</typeparam>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, double, T> _lerp;
    private T _from = default!;
    private T _to;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, double duration, Func<T, T, double, T> lerp)
        : base(Checked(getter, setter, duration))
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _to = end;
    }

    /// <summary>The value the tween starts from (read on its first render unless <c>From</c> gave it).</summary>
    public T StartValue => _from;

    /// <summary>The value the tween ends on.</summary>
    public T EndValue => _to;

    /// <summary>Swaps the ends: the target jumps to the given end value now and tweens back to its current value.</summary>
    public Tweener<T> From()
    {
        var current = _getter();
        _from = _to;
        _to = current;
        _hasFrom = true;
        _setter(_from);
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> (set on the target now) instead of the target's value.</summary>
    public Tweener<T> From(T start)
    {
        _from = start;
        _hasFrom = true;
        _setter(start);
        return this;
    }

    // Checked before the base constructor registers the tween, so a bad call leaves nothing running.
    private static double Checked(Func<T> getter, Action<T> setter, double duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return duration;
    }

    private protected override void Startup()
    {
        if (!_hasFrom)
        {
            _from = _getter();
            _hasFrom = true;
        }
    }

    private protected override void RenderAt(long cycle, double pos, bool callbacks)
    {
        var e = Progress(cycle, pos);
        if (LoopType == LoopType.Incremental)
        {
            // Each cycle carries on from the last one's end: start + change × (cycle + eased).
            e += cycle;
        }

        _setter(_lerp(_from, _to, e));
    }
}
