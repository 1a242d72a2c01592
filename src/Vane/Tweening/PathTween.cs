using System.Numerics;

namespace Vane.Tweening;

/// <summary>
/// A move along a Catmull-Rom curve from the start position through the given points, at an even
/// speed: each segment is sampled <c>resolution</c> times to measure its length. Overshooting eases
/// stop at the ends of the path.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly int _resolution;
    private Vector3[] _points = Array.Empty<Vector3>();
    private double[] _lengths = Array.Empty<double>();

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> waypoints, float duration, int resolution)
        : this(getter, setter, (waypoints ?? throw new ArgumentNullException(nameof(waypoints))).ToArray(), duration, resolution)
    {
    }

    private PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, int resolution)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints;
        _resolution = Math.Max(1, resolution);
    }

    private protected override void Startup()
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = _getter();
        _waypoints.CopyTo(_points, 1);

        var segments = _points.Length - 1;
        _lengths = new double[(segments * _resolution) + 1];
        var previous = _points[0];
        for (var i = 1; i < _lengths.Length; i++)
        {
            var p = Sample((double)i / _resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private protected override void RenderAt(long cycle, double pos, bool callbacks)
    {
        var e = Math.Clamp(Progress(cycle, pos), 0, 1);
        var p = PointAt(e);
        if (LoopType == LoopType.Incremental && cycle > 0 && _points.Length > 1)
        {
            p += (_points[^1] - _points[0]) * cycle;
        }

        _setter(p);
    }

    private Vector3 PointAt(double e)
    {
        var total = _lengths.Length > 0 ? _lengths[^1] : 0;
        if (_points.Length < 2 || total <= 0)
        {
            return _points.Length > 0 ? _points[^1] : _getter();
        }

        var want = e * total;
        var i = Array.BinarySearch(_lengths, want);
        if (i < 0)
        {
            i = ~i - 1;
        }

        i = Math.Clamp(i, 0, _lengths.Length - 2);
        var span = _lengths[i + 1] - _lengths[i];
        var frac = span > 0 ? (want - _lengths[i]) / span : 0;
        return Sample((i + frac) / _resolution);
    }

    /// <summary>The curve at <paramref name="u"/> in segments (0 = start, segment count = last point).</summary>
    private Vector3 Sample(double u)
    {
        var last = _points.Length - 1;
        var seg = Math.Clamp((int)Math.Floor(u), 0, last - 1);
        var t = (float)(u - seg);
        var p1 = _points[seg];
        var p2 = _points[seg + 1];

        // Mirrored end points keep the curve heading straight out of its ends.
        var p0 = seg > 0 ? _points[seg - 1] : (2 * p1) - p2;
        var p3 = seg + 2 <= last ? _points[seg + 2] : (2 * p2) - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t2) + (((3 * p1) - p0 - (3 * p2) + p3) * t3));
    }
}
