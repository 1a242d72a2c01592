using System.Numerics;

namespace Vane.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor point) and a
/// size delta (size beyond the anchors' span). Units are canvas units, y up; a canvas at scale factor 1 has
/// one unit per reference pixel, and 100 units per world unit.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point LocalPosition was last expressed against, and under which parent; when
    // either changes (a parent resized, anchors or pivot moved) the local position follows so the anchored
    // position stays.
    private Vector2 _anchorRef;
    private SceneObject? _syncedParent;
    private bool _synced;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            Sync();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            Sync();
        }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            Sync();
        }
    }

    /// <summary>The size beyond the anchors' span: with both anchors together it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorRef;
        }
        set
        {
            Sync();
            LocalPosition = new Vector3(value + _anchorRef, LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(bool vertical, float size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        _sizeDelta = vertical ? new Vector2(_sizeDelta.X, size - span.Y) : new Vector2(size - span.X, _sizeDelta.Y);
    }

    /// <summary>Stretches to the parent's rectangle (anchors 0..1, no size delta, centred).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The four corners in world units, lower-left first, then upper-left, upper-right, lower-right.
    /// </summary>
    public Vector2[] GetWorldCorners()
    {
        SyncChain();
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
    }

    /// <summary>
    /// The four corners in reference pixels of the view (y down), in draw order: top-left, top-right,
    /// bottom-right, bottom-left (as an upright rectangle).
    /// </summary>
    public Vector2[] GetScreenCorners()
    {
        var r = Rect;
        var m = LocalToScreen;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.Y), m),
        ];
    }

    /// <summary>The axis-aligned bounds of the rectangle in reference pixels (y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var m = LocalToScreen;
            var a = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var c = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var d = Vector2.Transform(new Vector2(r.X, r.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Local space to reference pixels of the view.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            SyncChain();
            return LocalToWorld * UiSpace.WorldToScreen;
        }
    }

    /// <summary>True when the reference-pixel point falls inside the rectangle (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv))
        {
            return false;
        }

        return Rect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>A reference-pixel point in this rectangle's local space (null when the transform is degenerate).</summary>
    public Vector2? ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? Vector2.Transform(screen, inv) : null;

    /// <summary>Keeps the local position tied to the anchors after the parent's rectangle or the anchors changed.</summary>
    internal void Sync()
    {
        var parent = Owner.Parent;
        var anchorRef = AnchorReference();
        if (!_synced)
        {
            // A fresh object: whatever local position it has is its anchored position.
            _synced = true;
            _syncedParent = parent;
            _anchorRef = Vector2.Zero;
        }
        else if (!ReferenceEquals(parent, _syncedParent))
        {
            // Reparented: the core already set the local placement it wants kept.
            _syncedParent = parent;
            _anchorRef = anchorRef;
            return;
        }

        if (anchorRef != _anchorRef)
        {
            var shift = anchorRef - _anchorRef;
            LocalPosition += new Vector3(shift, 0);
            _anchorRef = anchorRef;
        }
    }

    /// <summary>Syncs this rectangle and the ones above it, top first, so world placement is current.</summary>
    internal void SyncChain()
    {
        if (Owner.Parent?.Transform is RectTransform p)
        {
            p.SyncChain();
        }

        Sync();
    }

    private Vector2 AnchorReference()
    {
        if (Owner.Parent?.Transform is not RectTransform p)
        {
            return Vector2.Zero;
        }

        var pr = p.Rect;
        var anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return pr.Min + (pr.Size * anchor);
    }

    private Vector2 ParentSize() => Owner.Parent?.Transform is RectTransform p ? p.Size : Vector2.Zero;
}
