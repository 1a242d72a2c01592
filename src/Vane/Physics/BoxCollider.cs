using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

/// <summary>An axis-aligned box (in the object's space) of <see cref="Size"/> around <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in local units; may change at run time.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, Vector2 signedScale)
    {
        var hx = MathF.Abs(_size.X) * scale.X / 2;
        var hy = MathF.Abs(_size.Y) * scale.Y / 2;
        if (!(hx > 1e-4f && hy > 1e-4f))
        {
            return;
        }

        var c = Offset * signedScale;
        var vertices = PolygonTools.CreateRectangle(hx, hy, new AVec2(c.X, c.Y), 0f);
        shapes.Add(new PolygonShape(vertices, 1f));
    }
}
