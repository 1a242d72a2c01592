using System.Numerics;

namespace Vane.Tweening;

/// <summary>
/// A shake around the start value: it swings towards the punch, back past the start by
/// <c>elasticity</c> of the swing, and settles on the start value as the swings decay.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly double _swings;
    private readonly float _elasticity;
    private Vector3 _from;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;

        // vibrato is swings per second; at least half a swing out and back.
        _swings = Math.Max(0.5, Math.Max(0, vibrato) * (double)Math.Max(0, duration));
        _elasticity = Math.Clamp(elasticity, 0, 1);
    }

    private protected override void Startup() => _from = _getter();

    private protected override void RenderAt(long cycle, double pos, bool callbacks)
    {
        var p = Math.Clamp(Progress(cycle, pos), 0, 1);
        var wave = Math.Sin(p * _swings * 2 * Math.PI);
        if (wave < 0)
        {
            wave *= _elasticity;
        }

        _setter(_from + (_punch * (float)(wave * (1 - p))));
    }
}
