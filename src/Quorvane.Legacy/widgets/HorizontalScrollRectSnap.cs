/*
 * Pages a horizontal scroll view one item at a time and draws optional page dots. Refresh has to
 * run first: it configures the scroll view, collects the active children into _items and pads the
 * content so that the first and last items can rest centred. Drags, Prev, Next and Move feed
 * SetTarget, which stores the item to glide to and announces a page change. Update then moves the
 * content a step closer on each call until the target is reached and cleared. RefreshIndicator and
 * SetDotSprites keep the dots in step with _items and lastIndex.
 */
using System.Collections;
using System.Numerics;
using Vane;
using Vane.UI;
using VaneTime = Vane.Time;

namespace Corvella.Legacy.Widgets;

public enum ITEM_INDICATOR_ALIGN
{
    DISABLE = 0,
    TOP = 1,
    BOTTOM = 2,
}

/// <summary>Listener of a snapping pager, looked up on its event-listener object.</summary>
public interface IScrollRectSnap
{
    void OnChangeItem(int itemIndex, RectTransform item);

    void OnUpdateItem(int itemIndex, RectTransform item);
}

/// <summary>Two-argument UI event: (item index, item).</summary>
public sealed class ChangeItemEvent
{
    private Action<int, RectTransform>? _handlers;

    public void AddListener(Action<int, RectTransform> handler) => _handlers += handler;

    public void RemoveListener(Action<int, RectTransform> handler) => _handlers -= handler;

    public void Invoke(int index, RectTransform item) => _handlers?.Invoke(index, item);
}

/// <summary>Turns a horizontal scroll view into a pager that glides to one item after each drag, with optional page dots.</summary>
public sealed class HorizontalScrollRectSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    private SceneObject? _eventListener;
    private ITEM_INDICATOR_ALIGN _itemIndicatorAlign = ITEM_INDICATOR_ALIGN.DISABLE;
    private Sprite? _activeIcon;
    private Sprite? _deactiveIcon;
    private float _indicatorInterval;
    private float _indicatorOffset;
    private bool _useScreenSpacing;
    /// <summary>
    /// Fraction of the remaining distance covered by each Update call, not a speed per second; 0.5
    /// halves the gap each time.
    /// </summary>
    private float _snapSpeed = 0.5f;
    private bool _useSwipeBySpeed = true;
    /// <summary>
    /// Longest drag, in seconds, that can still count as a swipe.
    /// </summary>
    private float _swipeThresholdTime = 0.2f;
    /// <summary>
    /// Minimum swipe speed, as a fraction of this object's own width per second.
    /// </summary>
    private float _swipeSensitivity = 0.3f;
    private ScrollRect? _sr;
    /// <summary>
    /// Null until Refresh finds or adds the layout, so FitContent does nothing before then.
    /// </summary>
    private HorizontalLayout? _hlg;
    private RectTransform? _rt;
    /// <summary>
    /// The item being glided to; null while the content is at rest or under the finger.
    /// </summary>
    private RectTransform? _targetItem;
    private IScrollRectSnap? _listener;
    private ChangeItemEvent? _onChangeItem;
    private RectTransform? _indicatorParent;
    private bool _dragging;
    private float _beginTime;
    private float _beginPosX;
    private readonly List<RectTransform> _items = [];
    private readonly List<Image> _icons = [];

    /// <summary>
    /// Index of the page last announced by SetTarget, which also picks the highlighted dot. It
    /// starts at 0, so targeting the first item at the outset raises no change event.
    /// </summary>
    public int lastIndex;

    public SceneObject? EventListener { get => _eventListener; set => _eventListener = value; }

    public ITEM_INDICATOR_ALIGN ItemIndicatorAlign { get => _itemIndicatorAlign; set => Relayout(ref _itemIndicatorAlign, value); }

    public Sprite? ActiveIcon { get => _activeIcon; set => _activeIcon = value; }

    public Sprite? DeactiveIcon { get => _deactiveIcon; set => _deactiveIcon = value; }

    public float IndicatorInterval { get => _indicatorInterval; set => Relayout(ref _indicatorInterval, value); }

    public float IndicatorOffset { get => _indicatorOffset; set => Relayout(ref _indicatorOffset, value); }

    /// <summary>Stores a dot-layout setting; a different value lays the dots out again.</summary>
    private void Relayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            RefreshIndicator();
        }
    }

    public bool UseScreenSpacing { get => _useScreenSpacing; set => _useScreenSpacing = value; }

    public float SnapSpeed { get => _snapSpeed; set => _snapSpeed = value; }

    public bool UseSwipeBySpeed { get => _useSwipeBySpeed; set => _useSwipeBySpeed = value; }

    public float SwipeThresholdTime { get => _swipeThresholdTime; set => _swipeThresholdTime = value; }

    public float SwipeSensitivity { get => _swipeSensitivity; set => _swipeSensitivity = value; }

    public ChangeItemEvent OnChangeItem => _onChangeItem ??= new ChangeItemEvent();

    public IReadOnlyList<RectTransform> Items => _items;

    public RectTransform? TargetItem => _targetItem;

    /// <summary>The dot holder, made on first use.</summary>
    public RectTransform IndicatorParent
    {
        get
        {
            if (_indicatorParent is null)
            {
                var holder = new SceneObject("Indicator", Owner, new RectTransform());
                _indicatorParent = (RectTransform)holder.Transform;
                _indicatorParent.SizeDelta = Vector2.Zero;
                _indicatorParent.LocalScale = Vector3.One;
            }
            return _indicatorParent;
        }
    }

    public IReadOnlyList<Image> Icons => _icons;

    private ScrollRect? Scroll => _sr ??= GetComponent<ScrollRect>();

    private RectTransform Rect => _rt ??= (RectTransform)Transform;

    private RectTransform? Content => Scroll?.Content;

    private float ViewportWidth => (Scroll?.Viewport ?? Rect).Width;

    private IScrollRectSnap? Listener
    {
        get
        {
            // The lookup is repeated on each access until it yields a listener, so the component
            // may be added after the object is assigned.
            if (_listener is null && _eventListener is not null)
            {
                _listener = _eventListener.GetComponent<IScrollRectSnap>();
            }
            return _listener;
        }
    }

    protected override void Start() => StartRoutine(RefreshAtEndOfFirstFrame());

    private IEnumerator RefreshAtEndOfFirstFrame()
    {
        // Puts Refresh off until the routine resumes. Until a Refresh fills _items, Update returns
        // early and Closest gives null.
        yield return null;
        Refresh();
    }

    /// <summary>
    /// Rebuilds the item list and layout. Call it again after adding, removing, showing or hiding
    /// children, because _items is filled nowhere else.
    /// </summary>
    public void Refresh()
    {
        if (Content is not { } content)
        {
            return;
        }
        // Anchoring and pivoting on the left edge makes content x = 0 the first page and negative
        // x the later pages, which the arithmetic in Update, Jump and Closest relies on.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // Update does its own pull back at the edges and its own glide, so the scroll view's
        // clamping and inertia would compete with it.
        Scroll!.MovementType = MovementType.Unrestricted;
        Scroll.Inertia = false;
        _hlg = content.Owner.GetComponent<HorizontalLayout>() ?? content.Owner.AddComponent<HorizontalLayout>();
        _hlg.ChildAlignment = Alignment.MiddleLeft;
        _hlg.ChildControlHeight = false;

        _items.Clear();
        foreach (var child in content.Owner.Children)
        {
            if (child.ActiveSelf && child.Transform is RectTransform item)
            {
                // Called before the item is added, so the count is the index the item is about to
                // get.
                Listener?.OnUpdateItem(_items.Count, item);
                _items.Add(item);
            }
        }
        if (_items.Count > 0)
        {
            var w = ViewportWidth;
            // Padding that centres the end items: a viewport of 600 and a first item of 400 give
            // (600 − 400) × 0.5 = 100 on the left. The cast drops any fraction.
            var left = (int)((w - _items[0].Width) * 0.5f);
            var right = (int)((w - _items[^1].Width) * 0.5f);
            var padding = _hlg.Padding;
            _hlg.Padding = padding with { Left = left, Right = right };
            if (_useScreenSpacing)
            {
                _hlg.Spacing = left;
            }
        }
        // Runs after the padding and spacing are set so that the width and item positions take
        // them into account.
        FitContent();
        RefreshIndicator();
    }

    /// <summary>Content width = what the layout needs (the minimum-size fit), laid out at once so item positions are current.</summary>
    private void FitContent()
    {
        if (Content is { } content && _hlg is not null)
        {
            content.SizeDelta = new Vector2(_hlg.PreferredWidth, content.SizeDelta.Y);
            _hlg.Apply();
        }
    }

    protected override void Update()
    {
        if (Content is not { } content || _items.Count == 0 || _targetItem is null)
        {
            return;
        }
        FitContent();
        var c = content.AnchoredPosition.X;
        var o = Offset(_targetItem);
        // The fractional steps below only shrink the gap, so within one unit the content is put
        // exactly on the target. Clearing the target then leaves the content alone on later calls.
        if (MathF.Abs(c + o) < 1f)
        {
            c = -o;
            SetTarget(null);
        }
        else
        {
            var span = content.Width - ViewportWidth;
            // Content dragged past an edge is first pulled back to that edge. With a content width
            // of 1400 and a viewport of 600, span is 800, so c = −900 aims at −800. The one unit
            // of slack lets a target resting at the far edge remain the goal despite rounding.
            var goal = c > 0 ? 0f : c < -1f - span ? -span : -o;
            c += (goal - c) * _snapSpeed;
        }
        content.AnchoredPosition = new Vector2(c, 0);
    }

    /// <summary>
    /// Distance from the first item, so the left padding cancels out; the content shows an item at
    /// x = −Offset. Needs a non-empty _items.
    /// </summary>
    private float Offset(RectTransform item) => item.AnchoredPosition.X - _items[0].AnchoredPosition.X;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        // Drops the glide so that Update does not pull against the finger.
        SetTarget(null);
        _beginTime = (float)VaneTime.GameTime;
        if (Content is not null)
        {
            _beginPosX = eventData.Position.X;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Covers a drag event with no OnBeginDrag before it, so that a running glide still gives
        // way.
        if (!_dragging)
        {
            _dragging = true;
            SetTarget(null);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        var t = (float)VaneTime.GameTime - _beginTime;
        if (_useSwipeBySpeed && t <= _swipeThresholdTime)
        {
            // Positive when the pointer moved left, which means the next page. Going from 500 to
            // 400 in 0.1 s gives 1000, well above 180 for a width of 600 at sensitivity 0.3. If t
            // is 0, movement gives an infinite speed and pages, while no movement gives NaN, fails
            // the comparison and falls through to Closest.
            var speed = (_beginPosX - eventData.Position.X) / t;
            if (MathF.Abs(speed) >= Rect.Width * _swipeSensitivity)
            {
                if (speed < 0)
                {
                    Prev(false);
                }
                else
                {
                    Next(false);
                }
                return;
            }
        }
        SetTarget(Closest());
    }

    public void Prev(bool immediately)
    {
        // A running glide counts from its target, not from what is on screen, so two quick calls
        // move two pages. After a drag the target is null and the closest item is used.
        var reference = _targetItem ?? Closest();
        var index = reference is null ? -1 : _items.IndexOf(reference);
        Page(reference, index > 0 ? _items[index - 1] : null, immediately);
    }

    public void Next(bool immediately)
    {
        var reference = _targetItem ?? Closest();
        var index = reference is null ? -1 : _items.IndexOf(reference);
        Page(reference, index >= 0 && index < _items.Count - 1 ? _items[index + 1] : null, immediately);
    }

    /// <summary>
    /// With no neighbour, at either end of the list, it glides back to the reference item, even
    /// when an immediate move was asked for.
    /// </summary>
    private void Page(RectTransform? reference, RectTransform? neighbour, bool immediately)
    {
        if (neighbour is not null && immediately)
        {
            Jump(neighbour);
            return;
        }
        SetTarget(neighbour ?? reference);
    }

    /// <summary>Targets item <paramref name="index"/>; an index outside the list is logged and refused.</summary>
    public void Move(int index, bool immediately)
    {
        if (index < 0 || index >= _items.Count)
        {
            Log.Error($"HorizontalScrollRectSnap.Move: index {index} is outside 0..{_items.Count - 1}.");
            return;
        }
        if (immediately)
        {
            Jump(_items[index]);
        }
        else
        {
            SetTarget(_items[index]);
        }
    }

    private void Jump(RectTransform item)
    {
        if (Content is { } content)
        {
            content.AnchoredPosition = new Vector2(-Offset(item), 0);
        }
        // Still goes through SetTarget to announce the page; the next Update finds no distance
        // left and clears the target.
        SetTarget(item);
    }

    private RectTransform? Closest()
    {
        if (Content is not { } content || _items.Count == 0)
        {
            return null;
        }
        var c = content.AnchoredPosition.X;
        var first = _items[0].AnchoredPosition.X;
        RectTransform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var item in _items)
        {
            // How far the item is from its resting place. With items at offsets 0, 300 and 600 and
            // c = −400, the distances are 400, 100 and 200, so the second wins. A tie keeps the
            // earlier item.
            var d = MathF.Abs(item.AnchoredPosition.X + c - first);
            if (d < bestDistance)
            {
                best = item;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Stores the target in all cases, but announces it only when the item is in _items and differs
    /// from the last announced page. Passing null just stops the glide.
    /// </summary>
    private void SetTarget(RectTransform? item)
    {
        _targetItem = item;
        if (item is null || _items.IndexOf(item) is var index && index < 0 || index == lastIndex)
        {
            return;
        }
        // Handlers run before lastIndex changes, so they can still read the previous page from it.
        _onChangeItem?.Invoke(index, item);
        Listener?.OnChangeItem(index, item);
        lastIndex = index;
        if (_itemIndicatorAlign == ITEM_INDICATOR_ALIGN.DISABLE)
        {
            IndicatorParent.Owner.SetActive(false);
        }
        else
        {
            SetDotSprites();
        }
    }

    public void RefreshIndicator()
    {
        if (_itemIndicatorAlign == ITEM_INDICATOR_ALIGN.DISABLE)
        {
            IndicatorParent.Owner.SetActive(false);
            return;
        }
        // Hiding all dots first returns them to the pool that TakeDot searches in list order. Dot
        // j is therefore _icons[j], which SetDotSprites depends on; surplus dots stay hidden.
        foreach (var icon in _icons)
        {
            icon.Owner.SetActive(false);
        }
        var n = _items.Count;
        if (n == 0)
        {
            return;
        }
        var holder = IndicatorParent;
        holder.Owner.SetActive(true);
        var first = TakeDot();
        var rt = (RectTransform)first.Transform;
        // Read after TakeDot, which may have resized the dot to its sprite; this size then spaces
        // the whole row.
        var (w, h) = (rt.Width, rt.Height);
        var top = _itemIndicatorAlign == ITEM_INDICATOR_ALIGN.TOP;
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
        // A larger offset pushes the dots outwards at both edges: with h = 20 and an offset of 5,
        // y is −5 at the top and 5 at the bottom.
        holder.AnchoredPosition = top ? new Vector2(0, -((h * 0.5f) - _indicatorOffset)) : new Vector2(0, (h * 0.5f) - _indicatorOffset);
        var x0 = -w * (n - 1) * 0.5f;
        rt.AnchoredPosition = new Vector2(x0, 0);
        for (var j = 1; j < n; j++)
        {
            ((RectTransform)TakeDot().Transform).AnchoredPosition = new Vector2(x0 + ((w + _indicatorInterval) * j), 0);
        }
        SetDotSprites();
    }

    /// <summary>
    /// Reuses the first hidden dot and creates one only when all are showing, so the pool grows to
    /// the largest page count met.
    /// </summary>
    private Image TakeDot()
    {
        var icon = _icons.FirstOrDefault(i => !i.Owner.ActiveSelf);
        if (icon is null)
        {
            var dot = new SceneObject("Icon", IndicatorParent.Owner, new RectTransform());
            icon = dot.AddComponent<Image>();
            icon.PreserveAspect = true;
            dot.Transform.LocalScale = Vector3.One;
            ((RectTransform)dot.Transform).AnchoredPosition = Vector2.Zero;
            _icons.Add(icon);
        }
        icon.Sprite = _deactiveIcon;
        if (_deactiveIcon is not null)
        {
            icon.SetNativeSize();
        }
        icon.Owner.SetActive(true);
        return icon;
    }

    private void SetDotSprites()
    {
        // Checks both counts because the pool can hold surplus dots, or too few when the dots have
        // not been laid out for the current items.
        for (var i = 0; i < _items.Count && i < _icons.Count; i++)
        {
            _icons[i].Sprite = i == lastIndex ? _activeIcon : _deactiveIcon;
        }
    }
}
