namespace Vane;

/// <summary>
/// Builds a frame's draw list: gathers every visible render source on active objects in tree order (roots
/// in order, depth first, components in order), sorts them stably by (sorting layer order, sorting order)
/// and lets each emit. Buffers are reused, so a frame allocates nothing once warmed up.
/// </summary>
public static class RenderPass
{
    private static Item[] _items = new Item[256];
    private static int _count;
    private static int _total;
    private static bool _viewsLive;

    /// <summary>Sources gathered by the last build.</summary>
    public static int SourceCount => _total;

    /// <summary>Clears <paramref name="list"/> and fills it from the scene, back to front.</summary>
    public static void Build(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        list.Clear();
        _total = 0;
        var views = CameraView.All;
        _viewsLive = views.Count > 0;
        if (!_viewsLive)
        {
            Pass(list, context, null);
            return;
        }

        // The main camera takes what no view takes, in its place by depth among the views (ties: main first).
        var main = context.Camera;
        var mainDrawn = false;
        for (var v = 0; v < views.Count; v++)
        {
            var cam = views[v].Camera;
            if (!mainDrawn && cam.Depth >= main.Depth)
            {
                Pass(list, context, null);
                mainDrawn = true;
            }

            if (cam.Enabled)
            {
                context.Camera = cam;
                Pass(list, context, cam);
                context.Camera = main;
            }
        }

        if (!mainDrawn)
        {
            Pass(list, context, null);
        }

        CameraView.Resort();
    }

    /// <summary>Clears <paramref name="list"/> and fills it with what one camera sees (an off-screen render asks this).</summary>
    public static void BuildFor(DrawList list, RenderContext context, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(camera);
        list.Clear();
        _total = 0;
        _viewsLive = true;
        var main = context.Camera;
        context.Camera = camera;
        try
        {
            Pass(list, context, camera);
        }
        finally
        {
            context.Camera = main;
        }
    }

    private static void Pass(DrawList list, RenderContext context, Camera? view)
    {
        _count = 0;
        var roots = Engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], view);
        }

        // Item compares itself: the comparer overload would allocate a delegate every frame.
        Array.Sort(_items, 0, _count);
        for (var i = 0; i < _count; i++)
        {
            var source = _items[i].Source;
            try
            {
                source.Emit(list, context);
            }
            catch (Exception e)
            {
                // One broken source must not blank the frame.
                Engine.LogFailure(e, source, nameof(IRenderSource.Emit));
            }
        }

        // Drop references so destroyed objects are not kept alive until the next frame.
        Array.Clear(_items, 0, _count);
        _total += _count;
    }

    private static void Gather(SceneObject o, Camera? view)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // With views live, an object draws through every view whose mask takes its layer, else through the main camera.
        var take = view is null ? !_viewsLive || !CameraView.AnyDraws(o.Layer) : view.Draws(o.Layer);
        var comps = o.Components;
        for (var i = 0; take && i < comps.Count; i++)
        {
            if (comps[i] is IRenderSource source && !comps[i].IsDestroyed && Visible(source))
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }

                _items[_count] = new Item(source, source.SortingLayerOrder, source.SortingOrder, _count);
                _count++;
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i], view);
        }
    }

    private static bool Visible(IRenderSource source)
    {
        try
        {
            return source.IsVisible;
        }
        catch (Exception e)
        {
            Engine.LogFailure(e, source, nameof(IRenderSource.IsVisible));
            return false;
        }
    }

    private readonly record struct Item(IRenderSource Source, int Layer, int Order, int Sequence) : IComparable<Item>
    {
        public int CompareTo(Item other)
        {
            var c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }

            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }
}
