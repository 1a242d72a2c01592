/*
 * Builds the physics shapes of a polygon outline. Setting the points stores them and signals
 * ShapeChanged; BuildShapes then applies offset and scale and adds one convex shape, or several
 * when the outline is concave or has too many vertices.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

/// <summary>A solid polygon through <see cref="Points"/> (local units); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in order (either winding); set a new array to change it.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Copied, so later edits to the caller's array cannot alter the outline without
            // ShapeChanged.
            _points = value.ToArray();
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, Vector2 signedScale)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var w = (p + Offset) * signedScale;
            v.Add(new AVec2(w.X, w.Y));
        }

        // An outline with almost no area adds no shape: the default square scaled to 0.00005 has
        // area 2.5e-9 and is skipped.
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-8f)
        {
            return;
        }

        // Either winding is accepted, and a negative scale on one axis flips it, so it is
        // normalised before the convexity test and the split.
        v.ForceCounterClockWise();
        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, 1f));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-8f)
            {
                part.ForceCounterClockWise();
                shapes.Add(new PolygonShape(part, 1f));
            }
        }
    }
}
