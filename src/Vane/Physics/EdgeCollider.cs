using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

/// <summary>
/// A chain of line segments through <see cref="Points"/> (local units, offset by <see cref="Collider.Offset"/>).
/// With <see cref="Closed"/>, or when the last point repeats the first, the chain is a closed loop.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool _closed;

    /// <summary>The chain's points; set a new array to change them.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = value.ToArray();
            ShapeChanged();
        }
    }

    /// <summary>Joins the last point to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed != value)
            {
                _closed = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, Vector2 signedScale)
    {
        // Points closer than the solver's slop make degenerate edges; drop them.
        var minGap = Settings.LinearSlop * Settings.LinearSlop;
        var v = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var w = (p + Offset) * signedScale;
            var a = new AVec2(w.X, w.Y);
            if (v.Count == 0 || Gap2(v[^1], a) > minGap)
            {
                v.Add(a);
            }
        }

        var loop = _closed;
        if (v.Count >= 3 && Gap2(v[0], v[^1]) <= minGap)
        {
            v.RemoveAt(v.Count - 1);
            loop = true;
        }

        if (loop && v.Count >= 3)
        {
            shapes.Add(new ChainShape(v, true));
        }
        else if (v.Count >= 2)
        {
            shapes.Add(new ChainShape(v, false));
        }
    }

    private static float Gap2(AVec2 a, AVec2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }
}
