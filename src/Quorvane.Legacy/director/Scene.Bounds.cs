using System.Numerics;
using Vane;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    /// <summary>The world box around the object's position and the renderers of it and its active descendants.</summary>
    public static (Vector3 Center, Vector3 Size) GetRenderBound(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = new Box(obj.Transform.Position);
        Visit(obj, o => AddRenderers(o, ref box));
        return box.Result;
    }

    /// <summary>
    /// The box of <see cref="GetRenderBound"/> grown over the colliders as well, its centre taken relative to the
    /// object's position.
    /// </summary>
    public static (Vector3 Center, Vector3 Size) GetBound(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = new Box(obj.Transform.Position);
        Visit(obj, o => AddRenderers(o, ref box));
        Visit(obj, o => AddColliders(o, ref box));
        var (center, size) = box.Result;
        return (center - obj.Transform.Position, size);
    }

    private static void Visit(SceneObject obj, Action<SceneObject> action)
    {
        action(obj);
        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Visit(child, action);
            }
        }
    }

    private static void AddRenderers(SceneObject o, ref Box box)
    {
        foreach (var sprite in o.GetComponents<SpriteRenderer>())
        {
            var r = sprite.LocalBounds;
            box.AddLocalRect(o.Transform, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height));
        }

        foreach (var mesh in o.GetComponents<MeshFilter>())
        {
            if (mesh.Mesh is { } m && o.GetComponent<MeshRenderer>() is not null)
            {
                var (c, s) = m.Bounds;
                box.AddLocalRect(o.Transform, new Vector2(c.X - (s.X / 2f), c.Y - (s.Y / 2f)), new Vector2(c.X + (s.X / 2f), c.Y + (s.Y / 2f)));
            }
        }
    }

    private static void AddColliders(SceneObject o, ref Box box)
    {
        foreach (var volume in o.GetComponents<BoxVolume>())
        {
            var (c, s) = volume.WorldBounds;
            box.Add(c - (s / 2f));
            box.Add(c + (s / 2f));
        }

        foreach (var collider in o.GetComponents<BoxCollider>())
        {
            var half = collider.Size / 2f;
            box.AddLocalRect(o.Transform, collider.Offset - half, collider.Offset + half);
        }

        foreach (var collider in o.GetComponents<CircleCollider>())
        {
            var half = new Vector2(collider.Radius);
            box.AddLocalRect(o.Transform, collider.Offset - half, collider.Offset + half);
        }
    }

    /// <summary>An axis-aligned box that starts as a point and grows over what is added.</summary>
    private struct Box(Vector3 start)
    {
        private Vector3 min = start;
        private Vector3 max = start;

        public readonly (Vector3 Center, Vector3 Size) Result => ((min + max) / 2f, max - min);

        public void Add(Vector3 p)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        /// <summary>Adds the four corners of a rectangle in <paramref name="t"/>'s local space, carried into the world.</summary>
        public void AddLocalRect(Transform t, Vector2 lo, Vector2 hi)
        {
            var z = t.Position.Z;
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var w = t.TransformPoint(corner);
                Add(new Vector3(w, z));
            }
        }
    }
}
