/*
 * Adapts objects to the shape of the screen when they start. GUIAnchor2 compares the camera's
 * aspect with a fixed design aspect, then moves the object sideways and, on views narrower than
 * the design, vertically, with optional scaling. Stretcher is separate: it makes a sprite or mesh
 * as large as a toolkit camera's view, setting dimensions for sliced sprites and scale for
 * everything else.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>Moves and scales an object once to fit a screen whose aspect differs from the design aspect (2:3 portrait, 3:2 landscape).</summary>
public sealed class GUIAnchor2 : Behaviour
{
    /// <summary>
    /// The aspects for which the layout is adjusted. Both ends are excluded: a camera aspect equal
    /// to min or max leaves the object untouched.
    /// </summary>
    public sealed class Range
    {
        public float min;
        public float max = 2f;

        public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "min({0}), max({1})", min, max);
    }

    /// <summary>
    /// One side of a pair shifts the object with that screen edge; both sides scale its distance
    /// from the camera's centre instead.
    /// </summary>
    public sealed class Anchor
    {
        public bool left;
        public bool right;
        public bool top;
        public bool bottom;
    }

    /// <summary>
    /// ALL and HORIZON scale by camera aspect over design aspect, in the sideways step. The ORTH
    /// values use the inverse ratio, and only when the view is narrower than the design.
    /// </summary>
    public enum eScaleType
    {
        NONE = 0,
        ALL = 1,
        HORIZON = 2,
        ORTH_ALL = 3,
        ORTH_HORIZON = 4,
    }

    public Camera? viewCamera;
    public Range range = new();
    public Anchor anchor = new();
    public eScaleType scale = eScaleType.NONE;
    /// <summary>
    /// Multiplies the shifts and scale factors; 1 gives the full correction.
    /// </summary>
    public float rate = 1f;
    /// <summary>
    /// Taken in Start. The layout works from this remembered position, so RecalcLayout needs Start
    /// to have run, and moves do not add up over repeated calls.
    /// </summary>
    public Vector3 position;
    public Vector3 localScale;
    private float _aspect = 1.5f;

    /// <summary>
    /// Under auto-rotation the device counts as portrait only if neither landscape direction is
    /// allowed. Any unlisted orientation counts as portrait.
    /// </summary>
    public static bool IsPortrate() => LegacyDevice.Orientation switch
    {
        ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => true,
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => false,
        ScreenOrientation.AutoRotation => !(LegacyDevice.AutorotateToLandscapeLeft || LegacyDevice.AutorotateToLandscapeRight),
        _ => true,
    };

    protected override void Start()
    {
        position = Transform.Position;
        localScale = Transform.LocalScale;
        RecalcLayout();
    }

    public void RecalcLayout()
    {
        if (viewCamera is null)
        {
            if ((anchor.left && anchor.right) || (anchor.top && anchor.bottom))
            {
                Log.Warning("Invalid Camera !!!");
            }
            // The main camera is kept in the field, so later calls use the same one.
            viewCamera = Camera.Main;
        }
        _aspect = IsPortrate() ? 2f / 3f : 1.5f;
        var d = _aspect;
        var ca = viewCamera.Aspect;
        // If camera and design disagree on portrait or landscape, the camera's aspect is turned
        // over: 1.6 against a design of 2/3 becomes 0.625.
        if ((ca > 1f) != (d > 1f))
        {
            ca = 1f / ca;
        }
        if (ca == d || ca <= range.min || ca >= range.max)
        {
            return;
        }
        var o = viewCamera.HalfHeight;
        var cam = viewCamera.Position;
        var (x0, y0, z0) = (position.X, position.Y, position.Z);

        var x = x0;
        if (anchor.left && anchor.right)
        {
            // Keeps the relative place across the width. With d 1.5, ca 1.2 and the camera at 0,
            // an x of 6 becomes 4.8.
            x = (rate * ((x0 - cam.X) * ca / d)) + cam.X;
        }
        else if (anchor.left)
        {
            // Half the view's width is half-height times aspect, so this is how far the edge
            // moved. With half-height 10, d 1.5 and ca 1.2, the object moves 3 to the right.
            x = x0 + (rate * o * (d - ca));
        }
        else if (anchor.right)
        {
            x = x0 - (rate * o * (d - ca));
        }
        Transform.Position = new Vector3(x, y0, z0);
        if (scale == eScaleType.ALL)
        {
            Transform.LocalScale *= rate * ca / d;
        }
        else if (scale == eScaleType.HORIZON)
        {
            Transform.LocalScale = new Vector3(localScale.X * rate * ca / d, localScale.Y, localScale.Z);
        }

        // A view wider than the design needs only the sideways step.
        if (ca >= d)
        {
            return;
        }
        // The extra height, as a share of the half-height, that a narrower view has when its width
        // is matched to the design. With d 1.5 and ca 1.2 it is 0.25, so at half-height 10 a top
        // anchor moves up 2.5.
        var e = (d / ca) - 1f;
        var y = y0;
        if (anchor.top && anchor.bottom)
        {
            // The distance from the camera grows by d / ca: 4 becomes 5 at a ratio of 1.25.
            y = (rate * (d * (y0 - cam.Y) / ca)) + cam.Y;
        }
        else if (anchor.top)
        {
            y = y0 + (e * o * rate);
        }
        else if (anchor.bottom)
        {
            y = y0 - (e * o * rate);
        }
        // The vertical step writes the remembered x, so an object anchored on both axes keeps only this move.
        if (anchor.top || anchor.bottom)
        {
            Transform.Position = new Vector3(x0, y, z0);
        }
        if (scale == eScaleType.ORTH_ALL)
        {
            Transform.LocalScale *= d * rate / ca;
        }
        else if (scale == eScaleType.ORTH_HORIZON)
        {
            // Only the height is stretched, from the remembered scale; width and depth stay as
            // they were.
            Transform.LocalScale = new Vector3(localScale.X, localScale.Y * d * rate / ca, localScale.Z);
        }
    }
}

/// <summary>
/// Read only for sliced sprites; other sprites and meshes are stretched both ways.
/// </summary>
public enum STRETCH_SIDE
{
    VIRTICAL = 0,
    HORIZONTAL = 1,
    BOTH = 2,
}

/// <summary>Stretches a sliced sprite (by its dimensions) or any sprite (by its scale) to fill the camera's view.</summary>
public sealed class Stretcher : Behaviour
{
    public ToolkitCamera? cam;
    public STRETCH_SIDE side = STRETCH_SIDE.BOTH;
    public bool rateMaintain = true;

    protected override void Start()
    {
        // A camera set beforehand wins over the shared instance. With neither, the object is left
        // as it is.
        cam ??= ToolkitCamera.Instance;
        if (cam is null)
        {
            return;
        }

        if (GetComponent<ToolkitSprite>() is not { } sprite)
        {
            StretchRenderer(cam);
            return;
        }

        if (sprite is SlicedSprite sliced)
        {
            // The size goes into the dimensions, not the scale, and Build then remakes the sprite
            // with them.
            sliced.dimensions = Stretch(sliced.dimensions, cam);
            sliced.Build();
            return;
        }
        // Both scales go back to 1 and the sprite is rebuilt first, so that the bounds give its
        // unscaled size.
        Transform.LocalScale = Vector3.One;
        sprite.Scale = Vector3.One;
        sprite.Build();
        var bounds = sprite.Mesh.Bounds.Size;
        var extents = cam.ScreenExtents;
        if (bounds.X > 0f && bounds.Y > 0f)
        {
            // Extents of 20 by 10 over bounds of 4 by 5 give a scale of (5, 2). Empty bounds skip
            // this and leave the scale at 1.
            sprite.Scale = new Vector3(extents.Width / bounds.X, extents.Height / bounds.Y, 1f);
            sprite.Build();
        }
    }

    /// <summary>A plain sprite or mesh renderer is stretched by its object's scale.</summary>
    private void StretchRenderer(ToolkitCamera camera)
    {
        Vector2 size;
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            size = new Vector2(renderer.LocalBounds.Width, renderer.LocalBounds.Height);
        }
        else if (GetComponent<MeshRenderer>() is not null && GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            size = new Vector2(mesh.Bounds.Size.X, mesh.Bounds.Size.Y);
        }
        else
        {
            // With nothing to measure, the object's scale is not touched.
            return;
        }

        Transform.LocalScale = Vector3.One;
        var extents = camera.ScreenExtents;
        if (size.X > 0f && size.Y > 0f)
        {
            Transform.LocalScale = new Vector3(extents.Width / size.X, extents.Height / size.Y, 1f);
        }
    }

    /// <summary>
    /// Returns the new dimensions in native-resolution units; the caller's own value is not
    /// changed.
    /// </summary>
    public Vector2 Stretch(Vector2 dims, ToolkitCamera camera)
    {
        var native = camera.SettingsRoot.NativeResolution;
        var target = camera.TargetResolution;
        if (camera.AutoScale == AutoScale.FitHeight)
        {
            // The width that has the target's aspect at native height: a target of 1000 by 500 and
            // a native height of 320 give 640.
            var f = target.X * native.Y / target.Y;
            switch (side)
            {
                case STRETCH_SIDE.BOTH:
                    return new Vector2(f, native.Y);
                case STRETCH_SIDE.HORIZONTAL:
                    if (rateMaintain)
                    {
                        // Must use the old width, before it is replaced: (100, 50) with f 640
                        // becomes (640, 320).
                        dims.Y *= f / dims.X;
                    }
                    return dims with { X = f };
                default:
                    return dims with { Y = native.Y };
            }
        }
        if (camera.AutoScale == AutoScale.FitWidth)
        {
            // The matching height at native width: a target of 1000 by 500 and a native width of
            // 480 give 240.
            var f = target.Y * native.X / target.X;
            switch (side)
            {
                case STRETCH_SIDE.BOTH:
                    return new Vector2(native.X, f);
                case STRETCH_SIDE.HORIZONTAL:
                    if (rateMaintain)
                    {
                        dims.Y *= native.X / dims.X;
                    }
                    return dims with { X = native.X };
                default:
                    return rateMaintain ? dims with { Y = f } : dims;
            }
        }
        // Under any other scaling mode the dimensions stay as they are.
        return dims;
    }
}
