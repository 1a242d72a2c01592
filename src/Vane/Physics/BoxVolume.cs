using System.Numerics;

namespace Vane;

/// <summary>
/// A box in 3D for camera rays only (the 2D physics never sees it): centre and size in the object's local
/// units, scaled with the object and moved with it; rotation is not applied, the box stays axis-aligned.
/// </summary>
public sealed class BoxVolume : Component
{
    private static readonly List<BoxVolume> All = new();

    static BoxVolume() => Engine.Resetting += static () => All.Clear();

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool Enabled { get; set; } = true;

    /// <summary>World centre and size of the box.</summary>
    public (Vector3 Center, Vector3 Size) WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            return (Transform.Position + (Center * scale), Vector3.Abs(Size * scale));
        }
    }

    /// <summary>The nearest enabled box on an active object that the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(Ray3 ray, out RayHit3 hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        foreach (var box in All)
        {
            if (box.Raycast(ray, out var h, maxDistance) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every enabled box on an active object that the ray meets, nearest first.</summary>
    public static List<RayHit3> CastAll(Ray3 ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RayHit3>();
        foreach (var box in All)
        {
            if (box.Raycast(ray, out var h, maxDistance))
            {
                hits.Add(h);
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>This box alone (slab test); false when disabled, inactive or missed.</summary>
    public bool Raycast(Ray3 ray, out RayHit3 hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Enabled || IsDestroyed || !Owner.ActiveInHierarchy)
        {
            return false;
        }

        var (c, s) = WorldBounds;
        var min = c - (s / 2f);
        var max = c + (s / 2f);
        var near = 0f;
        var far = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        hit = new RayHit3(this, near, ray.GetPoint(near));
        return true;
    }

    protected internal override void Awake() => All.Add(this);

    protected internal override void OnDestroy() => All.Remove(this);
}

/// <summary>Where a ray met a <see cref="BoxVolume"/>.</summary>
public readonly record struct RayHit3(BoxVolume Box, float Distance, Vector3 Point);
