using System.Numerics;

namespace Vane.Tweening;

/// <summary>Making tweens and controlling them by id or by target.</summary>
public abstract partial class Tween
{
    /// <summary>Tweens a float read by <paramref name="getter"/> to <paramref name="end"/>, writing every step through <paramref name="setter"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => (float)(a + ((b - (double)a) * t)));

    /// <summary>Tweens a <see cref="Vector2"/> through a getter and a setter.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => new Vector2(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t)));

    /// <summary>Tweens a <see cref="Vector3"/> through a getter and a setter.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, LerpVector3);

    /// <summary>Tweens a <see cref="Color"/> channel by channel, alpha included.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => new Color(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t)));

    /// <summary>
    /// Tweens an integer (a count-up): <paramref name="setter"/> gets the rounded value (halves away
    /// from zero) on every step, so it doubles as the per-step callback.
    /// </summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => (int)Math.Clamp(Math.Round(a + ((b - (double)a) * t), MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue));

    /// <summary>Tweens any value with its own <paramref name="lerp"/> (from, to, eased progress; Back and Elastic pass beyond 0..1).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(lerp);
        return new Tweener<T>(getter, setter, end, duration, (a, b, t) => lerp(a, b, (float)t));
    }

    /// <summary>An empty sequence, started now like any tween; fill it in the same frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills the live tweens with this id (completing them first, with callbacks, when asked); returns how many.</summary>
    public static int Kill(object id, bool complete = false)
    {
        var found = TweenEngine.Matching(id, false);
        foreach (var t in found)
        {
            t.Kill(complete);
        }

        return found.Count;
    }

    /// <summary>Completes the live tweens with this id, with or without their callbacks; returns how many.</summary>
    public static int Complete(object id, bool withCallbacks = true)
    {
        var found = TweenEngine.Matching(id, false);
        foreach (var t in found)
        {
            t.Complete(withCallbacks);
        }

        return found.Count;
    }

    /// <summary>Pauses the live tweens with this id; returns how many were found.</summary>
    public static int Pause(object id)
    {
        var found = TweenEngine.Matching(id, false);
        foreach (var t in found)
        {
            t.Pause();
        }

        return found.Count;
    }

    /// <summary>Resumes the paused tweens with this id; returns how many were found.</summary>
    public static int Play(object id)
    {
        var found = TweenEngine.Matching(id, false);
        foreach (var t in found)
        {
            t.Play();
        }

        return found.Count;
    }

    /// <summary>True while a top-level tween with this id is alive (paused or delayed ones count).</summary>
    public static bool IsActive(object id) => TweenEngine.Matching(id, false).Count > 0;

    /// <summary>Kills the live tweens whose target is <paramref name="target"/> itself; returns how many.</summary>
    public static int KillAll(object target, bool complete = false)
    {
        var found = TweenEngine.Matching(target, true);
        foreach (var t in found)
        {
            t.Kill(complete);
        }

        return found.Count;
    }

    /// <summary>Completes the live tweens whose target is <paramref name="target"/> itself; returns how many.</summary>
    public static int CompleteAll(object target, bool withCallbacks = true)
    {
        var found = TweenEngine.Matching(target, true);
        foreach (var t in found)
        {
            t.Complete(withCallbacks);
        }

        return found.Count;
    }

    /// <summary>Completes every live tween (a scene change); returns how many.</summary>
    public static int CompleteEverything(bool withCallbacks = true)
    {
        var found = TweenEngine.All();
        foreach (var t in found)
        {
            t.Complete(withCallbacks);
        }

        return found.Count;
    }

    private static float Lerp(float a, float b, double t) => (float)(a + ((b - (double)a) * t));

    private static Vector3 LerpVector3(Vector3 a, Vector3 b, double t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));
}
