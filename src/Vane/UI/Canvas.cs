using System.Numerics;

namespace Vane.UI;

/// <summary>
/// A screen-space UI surface. A root canvas covers the view (scaled by its <see cref="CanvasScaler"/>, if any)
/// and follows the main camera, so its graphics line up with the world. It draws its subtree in tree order
/// (parents before children) as one render source; a nested canvas with <see cref="OverrideSorting"/> is its
/// own render source with its own sorting. Needs a <see cref="UI.RectTransform"/> on its object.
/// </summary>
public sealed class Canvas : Behaviour, IRenderSource
{
    // Canvases switched on, in no order: finding the render canvases sorts these instead of walking the scene.
    private static readonly List<Canvas> Live = new();
    private static readonly List<Canvas> Shared = new();

    private int _sortingOrder;
    private readonly SortingLayerRef _layer = new();

    static Canvas() => Engine.Resetting += static () =>
    {
        Live.Clear();
        Shared.Clear();
    };

    /// <summary>Order inside the sorting layer; higher draws later (on top). A nested canvas uses its render canvas's unless it overrides.</summary>
    public int SortingOrder
    {
        get => IsRenderCanvas ? _sortingOrder : (RenderCanvas?.SortingOrder ?? _sortingOrder);
        set => _sortingOrder = value;
    }

    /// <summary>The sorting layer by name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => IsRenderCanvas ? _layer.Name : (RenderCanvas?.SortingLayerName ?? _layer.Name);
        set => _layer.Name = value;
    }

    /// <summary>On a nested canvas: sort on its own instead of drawing with its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas => Owner.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Draws as its own render source: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsRenderCanvas => IsRootCanvas || OverrideSorting;

    /// <summary>The outermost canvas of this one's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } up)
                {
                    c = up;
                }
            }

            return c;
        }
    }

    /// <summary>The canvas this one's graphics are drawn and sorted with (itself, when it is a render canvas).</summary>
    public Canvas? RenderCanvas
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c && c.IsRenderCanvas)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Reference pixels per canvas unit (the root's scaler; 1 without one).</summary>
    public float ScaleFactor => RootCanvas.GetComponent<CanvasScaler>() is { } s ? s.ScaleFactor : 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas {Name} needs a RectTransform");

    /// <inheritdoc/>
    public int SortingLayerOrder
    {
        get
        {
            if (!IsRenderCanvas)
            {
                return RenderCanvas?.SortingLayerOrder ?? 0;
            }

            return _layer.Order;
        }
    }

    /// <inheritdoc/>
    public bool IsVisible => IsActiveAndEnabled && IsRenderCanvas && Transform is Vane.UI.RectTransform && !UnderDisabledCanvas();

    /// <summary>Takes pointer hits: no <see cref="GraphicRaycaster"/>, or an enabled one.</summary>
    public bool RaycastEnabled => GetComponent<GraphicRaycaster>() is not { } r || r.Enabled;

    /// <inheritdoc/>
    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        if (!IsVisible)
        {
            return;
        }

        UpdateLayout();
        var alpha = UiTree.InheritedAlpha(Owner);
        var clip = UiTree.InheritedClip(Owner);
        EmitTree(Owner, list, context, alpha, clip, true);
    }

    /// <summary>Places a root canvas over the view and brings its rectangles and layouts up to date.</summary>
    public void UpdateLayout()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        if (!IsRootCanvas)
        {
            // Nested rectangles hang off the root's size.
            RootCanvas.UpdateLayout();
            return;
        }

        PlaceRoot(rt);
        UiTree.Sync(Owner);
    }

    /// <summary>Every render canvas that is on, in draw order (back to front).</summary>
    public static List<Canvas> RenderCanvases()
    {
        var found = new List<Canvas>(Live.Count);
        Fill(found);
        return found;
    }

    /// <summary>As <see cref="RenderCanvases"/>, in one list kept for the caller until the next call: the per-frame raycast's.</summary>
    internal static List<Canvas> RenderCanvasesShared()
    {
        Fill(Shared);
        return Shared;
    }

    protected internal override void Awake()
    {
        if (Transform is not Vane.UI.RectTransform)
        {
            Log.Error($"canvas {Name} has no RectTransform; it draws nothing");
        }
    }

    protected internal override void OnEnable()
    {
        Live.Add(this);
        EventSystem.Ensure();

        // Layout code that runs right after making the canvas reads sizes from it.
        UpdateLayout();
    }

    protected internal override void OnDisable() => Live.Remove(this);

    /// <summary>Keeps rectangles current for game code that reads them on frames nothing draws.</summary>
    protected internal override void LateUpdate()
    {
        if (IsRootCanvas)
        {
            UpdateLayout();
        }
    }

    private void PlaceRoot(RectTransform rt)
    {
        var scale = ScaleFactor;
        var view = UiSpace.ViewSize;
        var cam = Camera.Main;
        rt.SizeDelta = view / scale;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var world = scale / cam.PixelsPerUnit;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Div(world, parentScale.X), Div(world, parentScale.Y), 1f);
        rt.LocalRotation = -(rt.Parent?.Rotation ?? 0f);
        rt.Position = new Vector3(cam.Position, rt.Position.Z);
    }

    /// <summary>A canvas switched off above hides the nested canvases in its subtree too.</summary>
    private bool UnderDisabledCanvas()
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { Enabled: false })
            {
                return true;
            }
        }

        return false;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The visible canvases by sorting layer, then order, then tree order (parents first, siblings in order).</summary>
    private static void Fill(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Live)
        {
            if (c.IsVisible)
            {
                into.Add(c);
            }
        }

        // Insertion sort: a handful of canvases, stable, and nothing allocated.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && Compare(into[j], c) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortingLayerOrder.CompareTo(b.SortingLayerOrder);
        if (c == 0)
        {
            c = a.SortingOrder.CompareTo(b.SortingOrder);
        }

        return c != 0 ? c : TreeOrder(a.Owner, b.Owner);
    }

    /// <summary>Where <paramref name="a"/> stands against <paramref name="b"/> in a walk of the scene from its roots.</summary>
    private static int TreeOrder(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        int da = Depth(a), db = Depth(b);
        SceneObject x = a, y = b;
        for (; da > db; da--)
        {
            x = x.Parent!;
        }

        for (; db > da; db--)
        {
            y = y.Parent!;
        }

        if (x == y)
        {
            // One holds the other: the parent comes first.
            return Depth(a) > Depth(b) ? 1 : -1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        var siblings = x.Parent?.Children ?? Engine.RootObjects;
        return IndexIn(siblings, x).CompareTo(IndexIn(siblings, y));
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static int IndexIn(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == o)
            {
                return i;
            }
        }

        return -1;
    }

    private static void EmitTree(SceneObject o, DrawList list, RenderContext context, float alpha, Rect? clip, bool top)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (!top && o.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting))
        {
            // A switched-off canvas hides its subtree; an overriding one draws on its own.
            return;
        }

        if (o.GetComponent<CanvasGroup>() is { Enabled: true } g)
        {
            alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
        }

        var mask = o.GetComponent<RectMask>();
        var activeMask = mask is { Enabled: true } ? mask : null;
        var comps = o.Components;
        IShadowEffect? shadow = null;
        var start = list.Count;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } gr && (activeMask is null || activeMask.ShowMaskGraphic))
            {
                gr.Populate(list, context, alpha, clip);
            }
            else if (comps[i] is IShadowEffect { IsActiveAndEnabled: true } effect)
            {
                shadow = effect;
            }
        }

        if (shadow is not null && list.Count > start && o.Transform is RectTransform srt)
        {
            list.ShadowFrom(start, Vector2.TransformNormal(shadow.EffectDistance, srt.LocalToScreen), shadow.EffectColor);
        }

        if (activeMask is not null && o.Transform is RectTransform mrt)
        {
            var r = mrt.ScreenRect;
            clip = clip is { } c0 ? c0.Intersect(r) : r;
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            EmitTree(children[i], list, context, alpha, clip, false);
        }
    }
}
