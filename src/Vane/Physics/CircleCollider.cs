using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vane;

/// <summary>A circle; its world radius is <see cref="Radius"/> times the larger axis of the object's scale.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; may change at run time.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, Vector2 signedScale)
    {
        var r = _radius * MathF.Max(scale.X, scale.Y);
        if (!(r > 1e-5f))
        {
            return;
        }

        var c = Offset * signedScale;
        shapes.Add(new CircleShape(r, 1f) { Position = new AVec2(c.X, c.Y) });
    }
}
