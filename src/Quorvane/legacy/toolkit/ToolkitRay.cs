using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

public readonly record struct ToolkitRay(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The ray through a screen point of an orthographic 2D camera, looking into the scene along +z.</summary>
    public static ToolkitRay FromScreen(Camera camera, Vector2 screen)
    {
        var world = camera.ScreenToWorld(screen);
        return new ToolkitRay(new Vector3(world.X, world.Y, -1000f), Vector3.UnitZ);
    }
}

/// <summary>A box collider in three dimensions for the world-space widgets, hit by camera rays.</summary>
public sealed class BoxCollider3 : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    /// <summary>Distance along the ray to the box, or null when missed, disabled or farther than <paramref name="maxDistance"/>.</summary>
    public float? Raycast(ToolkitRay ray, float maxDistance = float.PositiveInfinity)
    {
        if (!Enabled || !Owner.ActiveInHierarchy)
        {
            return null;
        }
        var scale = Transform.LossyScale;
        var centre = Transform.Position + (Center * scale);
        var half = Vector3.Abs(Size * scale) / 2f;
        var (min, max) = (centre - half, centre + half);
        float near = 0f, far = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return null;
            }
        }
        return near;
    }
}

public static class Physics3
{
    /// <summary>Every enabled box hit by the ray, nearest first.</summary>
    public static List<(BoxCollider3 Collider, float Distance)> RaycastAll(ToolkitRay ray, float maxDistance = float.PositiveInfinity) =>
        SceneObject.FindObjectsOfType<BoxCollider3>()
            .Select(c => (Collider: c, Distance: c.Raycast(ray, maxDistance)))
            .Where(h => h.Distance is not null)
            .Select(h => (h.Collider, h.Distance!.Value))
            .OrderBy(h => h.Value)
            .ToList();

    public static (BoxCollider3 Collider, float Distance)? Raycast(ToolkitRay ray, float maxDistance = float.PositiveInfinity) =>
        RaycastAll(ray, maxDistance) is [var first, ..] ? first : null;
}
