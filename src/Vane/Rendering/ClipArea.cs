using System.Numerics;

namespace Vane;

/// <summary>
/// Clips the world sprites, texts and particles below its object to a rectangle (in its object's local
/// units): what lies outside is not drawn. Nested areas clip to their overlap.
/// </summary>
public sealed class ClipArea : Component
{
    /// <summary>The visible rectangle, in the object's local units.</summary>
    public Rect Area { get; set; }

    /// <summary>The area on the screen, as axis-aligned view pixels.</summary>
    public Rect ScreenRect(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var m = Transform.LocalToWorld * camera.WorldToScreenMatrix;
        var a = Vector2.Transform(Area.Min, m);
        var b = Vector2.Transform(Area.Max, m);
        var c = Vector2.Transform(new Vector2(Area.X, Area.YMax), m);
        var d = Vector2.Transform(new Vector2(Area.XMax, Area.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    protected internal override void Awake() => SceneObject.NoteHierarchyChange();

    protected internal override void OnDestroy() => SceneObject.NoteHierarchyChange();
}

/// <summary>A drawable's clip areas, looked up again only after the scene's hierarchy changed.</summary>
internal struct ClipLookup
{
    private ClipArea? _nearest;
    private int _seen;

    /// <summary>Clips what <paramref name="source"/> added to the list since <paramref name="start"/>.</summary>
    public void Apply(Component source, DrawList list, int start, Camera camera)
    {
        if (_seen != SceneObject.HierarchyVersion + 1)
        {
            _nearest = source.Owner.GetComponentInParent<ClipArea>();
            _seen = SceneObject.HierarchyVersion + 1;
        }

        if (_nearest is null || list.Count == start)
        {
            return;
        }

        Rect? clip = null;
        for (var o = _nearest.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ClipArea>() is { } area)
            {
                var r = area.ScreenRect(camera);
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        list.ClipFrom(start, clip!.Value);
    }
}
