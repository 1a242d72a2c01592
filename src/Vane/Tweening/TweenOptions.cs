namespace Vane.Tweening;

/// <summary>Fluent settings for any tween: <c>t.MoveTo(v, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).SetId("x").OnComplete(...)</c>.</summary>
public static class TweenOptions
{
    /// <summary>The ease of each cycle (<see cref="Tween.DefaultEase"/> when never set).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Ease = ease;
        return tween;
    }

    /// <summary>An ease with its shape: the overshoot of Back, or the amplitude (and period) of Elastic.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period = 0)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Ease = ease;
        tween.Amplitude = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Seconds to wait before the first cycle (loops do not repeat it).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Delay = Math.Max(0, seconds);
        return tween;
    }

    /// <summary>Cycles to play (any negative number: for ever; 0 counts as 1) and how each begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>An id (a string or any object) for <see cref="Tween.Kill(object, bool)"/> and the other controls by id.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>The tween's target: a scene object or component takes the tween with it when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Runs on unscaled time (menus while the game is frozen), keeping the time already run.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseUnscaled(unscaled);
        return tween;
    }

    /// <summary>Runs once, on the first render after the delay. Each On... call replaces the one before.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Runs after every render.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when killed).</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Runs when the tween goes: completed, killed, or with its target (not on a Complete without callbacks).</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.KillAction = action;
        return tween;
    }
}
