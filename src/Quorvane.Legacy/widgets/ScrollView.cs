/*
 * Moves a root object so that one of its child pages rests at the starting position. Update turns
 * the pointer state into Begin, Drag and Release; Drag shifts the root along the line to a
 * neighbouring page, and Release picks the page to settle on. SetScrollIndex does the settling,
 * for Release as well as for outside callers and for Drag when it passes a whole page. Listeners
 * are told through both messages and callbacks. Awake must run before the first settle, because it
 * records the resting position the sums are based on.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;
using Vane.Tweening;
using VaneTime = Vane.Time;

namespace Corvella.Legacy.Widgets;

/// <summary>
/// A paged scroll view for world-space screens: the pages under <see cref="itemRoot"/> follow a drag towards the
/// neighbouring page and settle on a page with an eased move when released.
/// </summary>
public sealed class ScrollView : Behaviour
{
    public Camera? viewCamera;
    public bool haveExpendSlot;
    public SceneObject? itemRoot;
    public List<SceneObject> items = [];
    public float margin;
    /// <summary>
    /// True until a drag first exceeds margin; small movements of the pointer are ignored until
    /// then.
    /// </summary>
    public bool marginLock = true;
    public float scrollSensitivity = 1f;
    public float bounceBackSpeed = 1f;
    /// <summary>
    /// Share of the distance between two pages that a drag must exceed for Release to move on.
    /// </summary>
    public float bounceBackRate = 0.25f;
    public Vector2 defaultDirection = new(1, 0);
    public SceneObject? targetObject;
    public string messageScrollBegin = "";
    public string messageScroll = "";
    public string messageScrollEnd = "";
    public Action<ScrollView>? onScrollBegin;
    public Action<ScrollView>? onScroll;
    public Action<ScrollView>? onScrollEnd;
    public int currentIndex;
    /// <summary>
    /// The neighbour the present drag leads to; equal to currentIndex once settled.
    /// </summary>
    public int targetIndex;
    public Vector3 initPosition;
    public Vector3 rootPosition;
    public Vector3 downPosition;
    public Vector3 currentPosition;
    public bool buttonDown;

    protected override void Awake()
    {
        if (itemRoot is not null)
        {
            if (itemRoot.Parent != Owner)
            {
                Log.Warning("Item Root's Parent must be ScrollView!!!");
            }
            // SetScrollIndex adds a difference of world positions to a local position, which
            // matches only when the scales are one.
            if (itemRoot.Transform.LocalScale != Vector3.One)
            {
                Log.Warning("Item Root's local scale must be one!!!");
            }
            foreach (var item in items.Where(i => i.Parent != itemRoot))
            {
                Log.Warning("Scroll Items Root's Parent must be ItemRoot!!!");
            }
        }
        initPosition = itemRoot?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>
    /// Places the starting page without a move. ScrollEnd still runs if there are items.
    /// </summary>
    protected override void Start() => SetScrollIndex(currentIndex, 0f);

    private Camera ViewCamera => viewCamera ?? Camera.Main;

    public int GetScrollIndex() => currentIndex;

    /// <summary>Settles on page <paramref name="index"/>; past the last page means the last; a negative index is logged and refused.</summary>
    public void SetScrollIndex(int index, float time)
    {
        if (index < 0)
        {
            Log.Error($"ScrollView.SetScrollIndex: index {index} must be 0 or more.");
            return;
        }
        if (itemRoot is null)
        {
            return;
        }
        // Ends a move in progress first, so that two moves do not pull the root at the same time.
        Tween.CompleteAll(itemRoot.Transform, false);
        var i = Math.Min(items.Count - 1, index);
        if (i != currentIndex)
        {
            // Sent before currentIndex changes, so listeners still read the old page here.
            Send(messageScroll);
            onScroll?.Invoke(this);
        }
        currentIndex = targetIndex = i;
        // With no items i is -1, so this return has to come before items[i] is read.
        if (items.Count == 0)
        {
            return;
        }
        // Shifts the root by the opposite of the page's offset: a page 20 to the right of the root
        // gives X = -20 from initPosition.
        var rest = initPosition + (itemRoot.Transform.Position - items[i].Transform.Position);
        if (haveExpendSlot)
        {
            rest.Y -= 2f;
        }
        // Tests Y after the lowering above: 11 becomes 9 with haveExpendSlot set, and page 0 then
        // misses the raise. A page to the right makes X negative and skips it as well, if
        // initPosition.X is 0.
        if ((rest.Y > 10f || i > 0) && rest.X >= 0f)
        {
            rest.Y += 1f;
        }
        if (time <= 0f)
        {
            itemRoot.Transform.LocalPosition = rest;
            ScrollEnd();
        }
        else
        {
            itemRoot.Transform.LocalMoveTo(rest, time).SetEase(Ease.InOutCubic).OnComplete(ScrollEnd);
        }
    }

    protected override void Update()
    {
        if (VaneTime.Scale == 0f || VaneTime.Delta == 0f || !ViewCamera.Enabled || GetComponent<BoxVolume>() is not { Enabled: true })
        {
            return;
        }
        if (Input.PointerPressed && !buttonDown)
        {
            buttonDown = true;
            Begin();
        }
        else if (Input.PointerHeld && buttonDown)
        {
            Drag();
        }
        else if (Input.PointerReleased && buttonDown)
        {
            buttonDown = false;
            Release();
        }
    }

    private bool PointerOnView() =>
        BoxVolume.Cast(ViewCamera.ScreenPointToRay(Input.PointerPosition), out var hit) && hit.Box.Owner == Owner;

    private Vector3 PointerWorld()
    {
        var w = ViewCamera.ScreenToWorld(Input.PointerPosition);
        return new Vector3(w.X, w.Y, 0f);
    }

    private void Begin()
    {
        if (!PointerOnView() || itemRoot is null)
        {
            return;
        }
        Tween.CompleteAll(itemRoot.Transform, false);
        marginLock = true;
        // The pointer and root positions are stored together; Drag measures from this pair.
        downPosition = PointerWorld();
        rootPosition = itemRoot.Transform.LocalPosition;
        Send(messageScrollBegin);
        onScrollBegin?.Invoke(this);
    }

    private void Drag()
    {
        if (!PointerOnView() || itemRoot is null)
        {
            return;
        }
        currentPosition = PointerWorld();
        var d = new Vector3((currentPosition.X - downPosition.X) * scrollSensitivity, (currentPosition.Y - downPosition.Y) * scrollSensitivity, 0f);
        // Stops a zero-length drag from being normalised, which would give NaN.
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }
        // Once unlocked, the drag goes on even if the pointer returns within the margin, and the
        // scroll message is sent once per unlock.
        if (d.Length() > margin)
        {
            if (marginLock)
            {
                Send(messageScroll);
                onScroll?.Invoke(this);
            }
            marginLock = false;
        }
        else if (marginLock)
        {
            return;
        }
        if (items.Count == 0)
        {
            return;
        }
        // The list may have become shorter since the last settle.
        currentIndex = Math.Min(items.Count - 1, currentIndex);
        var here = items[currentIndex].Transform.LocalPosition;
        if (items.Count >= 2)
        {
            if (currentIndex == 0)
            {
                targetIndex = 1;
            }
            else if (currentIndex == items.Count - 1)
            {
                targetIndex = currentIndex - 1;
            }
            else
            {
                var p = Vector3.Normalize(items[currentIndex - 1].Transform.LocalPosition - here);
                var n = Vector3.Normalize(items[currentIndex + 1].Transform.LocalPosition - here);
                var e = Vector3.Normalize(d);
                // The pages move with the pointer, so dragging left brings in the page on the
                // right. With next at +X and a drag to -X, n + e is 0 and p + e has squared length
                // 4, so the next page is chosen.
                targetIndex = (n + e).LengthSquared() > (p + e).LengthSquared() ? currentIndex - 1 : currentIndex + 1;
            }
        }
        var a = new Vector3(defaultDirection, 0f);
        // The default direction is turned against the drag, so a single page gets a negative k and
        // moves at half rate.
        if (Vector3.Dot(a, d) > 0f)
        {
            a = -a;
        }
        if (targetIndex != currentIndex)
        {
            // The shift of the root that would bring the target page to rest.
            a = here - items[targetIndex].Transform.LocalPosition;
        }
        var k = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(d));
        // k is the cosine between drag and page line; below 0.5, more than 60 degrees off, the
        // drag is ignored.
        if (MathF.Abs(k) < 0.5f)
        {
            return;
        }
        if (k < 0f)
        {
            k *= 0.5f;
        }
        // Projects the drag onto the page line. With the target 10 to the right, a drag of -4
        // moves the root by -4, while +4 gives k = -0.5 and moves it by 2.
        itemRoot.Transform.LocalPosition = rootPosition + (Vector3.Normalize(a) * k * d.Length());
        // A drag longer than the page distance settles on the target at once and restarts the
        // measurement there, so one long drag can pass several pages.
        if (k > 0f && a.LengthSquared() < d.LengthSquared())
        {
            SetScrollIndex(targetIndex, 0f);
            downPosition = currentPosition;
            rootPosition = itemRoot.Transform.LocalPosition;
        }
    }

    private void Release()
    {
        if (items.Count == 0 || itemRoot is null)
        {
            return;
        }
        var v = items[currentIndex].Transform.LocalPosition - items[targetIndex].Transform.LocalPosition;
        var d = (currentPosition - downPosition) * scrollSensitivity;
        // With pages 10 apart and a rate of 0.25, the drag must exceed 2.5 towards the target;
        // otherwise the current page returns.
        var chosen = Vector3.Dot(v, d) > 0f && d.Length() > v.Length() * bounceBackRate ? targetIndex : currentIndex;
        // The vector is the distance still to go. Its square root makes long moves relatively
        // quicker: at speed 1, 4 units take 2 seconds and 9 take 3.
        var time = bounceBackSpeed <= 0f
            ? 0f
            : MathF.Sqrt((itemRoot.Transform.LocalPosition - initPosition + items[chosen].Transform.LocalPosition).Length()) / bounceBackSpeed;
        SetScrollIndex(chosen, time);
    }

    private void ScrollEnd()
    {
        Send(messageScrollEnd);
        onScrollEnd?.Invoke(this);
    }

    private void Send(string message)
    {
        if (targetObject is not null && !string.IsNullOrEmpty(message))
        {
            Messages.Send(targetObject, message, Owner);
        }
    }
}
