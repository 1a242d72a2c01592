using System.Numerics;

namespace Vane.Tweening;

/// <summary>Tween shortcuts on a <see cref="Transform"/>; each targets the transform, so it dies with its object.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the world x alone (another tween may move y meanwhile).</summary>
    public static Tweener<float> MoveXTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the world y alone.</summary>
    public static Tweener<float> MoveYTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the local position.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the local x alone.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the local y alone.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration).SetTarget(transform);
    }

    /// <summary>Scales the local scale.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);
    }

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) => ScaleTo(transform, new Vector3(end), duration);

    /// <summary>
    /// Turns the world rotation to the absolute angle <paramref name="end"/> in degrees, from the current
    /// angle brought into [0, 360): the turn is never cut short, so 720 from 0 is two full turns.
    /// With an incremental loop it keeps turning by the same amount each cycle.
    /// </summary>
    public static Tweener<float> RotateTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => Normalise(transform.Rotation), a => transform.Rotation = a, end, duration).SetTarget(transform);
    }

    /// <summary>As <see cref="RotateTo"/>, on the local rotation.</summary>
    public static Tweener<float> LocalRotateTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => Normalise(transform.LocalRotation), a => transform.LocalRotation = a, end, duration).SetTarget(transform);
    }

    /// <summary>
    /// Punches the local position by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings
    /// a second, each swing back past the start <paramref name="elasticity"/> (0..1) as far.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and back (see <see cref="PunchPosition"/>).</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>Moves the world position along a Catmull-Rom curve from where it is through <paramref name="points"/>.</summary>
    public static Tween PathTo(this Transform transform, IEnumerable<Vector3> points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PathTween(() => transform.Position, v => transform.Position = v, points, duration, resolution).SetTarget(transform);
    }

    /// <summary>As <see cref="PathTo"/>, in local coordinates.</summary>
    public static Tween LocalPathTo(this Transform transform, IEnumerable<Vector3> points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PathTween(() => transform.LocalPosition, v => transform.LocalPosition = v, points, duration, resolution).SetTarget(transform);
    }

    private static float Normalise(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
