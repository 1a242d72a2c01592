using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Turns the pointer into UI events once a frame (in its Update): the topmost raycast target under the
/// pointer (canvases by sorting, then draw order inside a canvas; canvas groups that stop raycasts and clip
/// masks respected) gets pointer down/up/click and enter/exit, and begin-drag/drag/end-drag once the pointer
/// moves past <see cref="DragThreshold"/>. Each event goes to the nearest handler up the tree. One kept
/// instance is made when the first canvas is switched on.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _chain = new();
    private bool _pressed;

    static EventSystem() => Engine.Resetting += static () =>
    {
        Current = null;
        InputBlocked = false;
    };

    /// <summary>The live event system, if any.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>While set, the UI takes no new presses, clicks or wheel turns (a screen lock, a transition).</summary>
    public static bool InputBlocked { get; set; }

    /// <summary>True when a raycast target of the UI is under the pointer now; world picks should then refuse the pointer.</summary>
    public static bool IsPointerOverUI => Vane.Input.PointerSeen && RaycastObject(Vane.Input.PointerPosition) is not null;

    /// <summary>World input may use the pointer: the UI neither blocks input nor has a target under it.</summary>
    public static bool WorldInputAllowed => !InputBlocked && !IsPointerOverUI;

    /// <summary>Movement in reference pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object of the last press (an input field is focused while it is the one).</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The current pointer state (also between events).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The live event system, made (kept across scenes) when there is none.</summary>
    public static EventSystem Ensure()
    {
        if (Current is { } c && c)
        {
            return c;
        }

        var o = new SceneObject("EventSystem");
        o.KeepAcrossSceneLoads();
        return o.AddComponent<EventSystem>();
    }

    /// <summary>The topmost graphic that takes pointer hits at a reference-pixel point, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var canvases = Canvas.RenderCanvasesShared();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.RaycastEnabled)
            {
                continue;
            }

            c.UpdateLayout();
            var blocks = c.Owner.Parent is not { } p || UiTree.BlocksRaycasts(p);
            var hit = HitTree(c.Owner, screen, UiTree.InheritedClip(c.Owner), blocks, true);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The object of the topmost hit graphic, or null.</summary>
    public static SceneObject? RaycastObject(Vector2 screen) => Raycast(screen)?.Owner;

    /// <summary>The nearest object from <paramref name="from"/> up the tree with a live <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    protected internal override void Awake()
    {
        if (Current is { } other && other && other != this)
        {
            // One event system is enough; a second would send every event twice.
            Log.Warning("a second EventSystem was made; it is switched off");
            Enabled = false;
            return;
        }

        Current = this;
    }

    protected internal override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected internal override void Update() => Process();

    private void Process()
    {
        var pos = Vane.Input.PointerPosition;
        if (!Vane.Input.PointerSeen)
        {
            // No pointer has come since start (headless play, a window the mouse never entered): nothing is under it,
            // pressed or scrolled, so the raycast is skipped.
            _data.Position = pos;
            _data.Delta = Vector2.Zero;
            return;
        }

        var hit = InputBlocked ? null : RaycastObject(pos);
        _data.PointerId = 0;
        _data.PointerCurrentRaycast = hit;
        UpdateHover(hit, pos);

        if (Vane.Input.PointerPressed && !InputBlocked && !_pressed)
        {
            Press(hit, pos);
        }
        else if (_pressed && Vane.Input.PointerHeld)
        {
            Move(pos);
        }

        if (_pressed && !Vane.Input.PointerHeld)
        {
            Release(hit, pos);
        }

        var wheel = Vane.Input.Wheel;
        if (wheel != 0 && !InputBlocked && FindHandler<IScrollHandler>(hit) is { } target)
        {
            _data.ScrollDelta = wheel;
            Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
            _data.ScrollDelta = 0;
        }

        if (!_pressed)
        {
            _data.Position = pos;
            _data.Delta = Vector2.Zero;
        }
    }

    private void Press(SceneObject? hit, Vector2 pos)
    {
        _pressed = true;
        _data.Position = pos;
        _data.PressPosition = pos;
        _data.Delta = Vector2.Zero;
        _data.RawPointerPress = hit;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.UseDragThreshold = true;
        var down = FindHandler<IPointerDownHandler>(hit);
        _data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        _data.PointerDrag = FindHandler<IDragHandler>(hit);
        CurrentSelected = _data.PointerPress;
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        }

        if (_data.PointerDrag is { } drag)
        {
            Send<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Move(Vector2 pos)
    {
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        if (!_data.Dragging && _data.PointerDrag is { } drag && (!_data.UseDragThreshold ? pos != _data.PressPosition : Vector2.Distance(pos, _data.PressPosition) >= DragThreshold))
        {
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));

            // The press is over for a pressed object that does not drag (a button inside a list).
            if (_data.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                _data.PointerPress = null;
            }
        }

        if (_data.Dragging && _data.Delta != Vector2.Zero && _data.PointerDrag is { } dragging)
        {
            Send<IDragHandler>(dragging, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(SceneObject? hit, Vector2 pos)
    {
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        var press = _data.PointerPress;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        }

        if (press is not null && _data.EligibleForClick && !InputBlocked && FindHandler<IPointerClickHandler>(hit) == press)
        {
            Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }

        if (_data.Dragging && _data.PointerDrag is { } drag)
        {
            Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }

        _pressed = false;
        _data.Dragging = false;
        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.RawPointerPress = null;
    }

    private void UpdateHover(SceneObject? hit, Vector2 pos)
    {
        var chain = _chain;
        chain.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            chain.Add(o);
        }

        if (_data.Position != pos && !_pressed)
        {
            _data.Delta = pos - _data.Position;
            _data.Position = pos;
        }

        foreach (var o in _hovered)
        {
            if (!chain.Contains(o) && o)
            {
                Send<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
            }
        }

        foreach (var o in chain)
        {
            if (!_hovered.Contains(o))
            {
                Send<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
            }
        }

        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    /// <summary>Calls <paramref name="call"/> on the live handlers of <paramref name="target"/>, each isolated.</summary>
    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && IsLive(c))
            {
                Engine.Guard(() => call(h, _data), c, typeof(T).Name);
            }
        }
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && IsLive(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static Graphic? HitTree(SceneObject o, Vector2 screen, Rect? clip, bool blocks, bool top)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (!top && o.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting))
        {
            return null;
        }

        if (o.GetComponent<CanvasGroup>() is { Enabled: true } g)
        {
            blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
        }

        var childClip = clip;
        if (o.GetComponent<RectMask>() is { Enabled: true } && o.Transform is RectTransform mrt)
        {
            var r = mrt.ScreenRect;
            childClip = clip is { } c0 ? c0.Intersect(r) : r;
        }

        // Reverse draw order: the last drawn is on top.
        if (childClip is not { } cc || cc.Contains(screen))
        {
            var children = o.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTree(children[i], screen, childClip, blocks, false);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        if (!blocks || (clip is { } own && !own.Contains(screen)))
        {
            return null;
        }

        var comps = o.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } gr && gr.IsActiveAndEnabled && gr.HitTest(screen))
            {
                return gr;
            }
        }

        return null;
    }
}
