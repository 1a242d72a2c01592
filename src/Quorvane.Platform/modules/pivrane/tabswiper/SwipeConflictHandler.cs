/*
 * Decides at the start of a drag whether it belongs to this object's scroll view or to a drag
 * handler higher up. A mostly horizontal drag switches the scroll view off and sends its moves to
 * the ancestor; its end switches the scroll view on again. The verdict and pointer id stored by
 * OnBeginDrag steer the two later callbacks.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.TabSwipers;

/// <summary>On a vertical scroll view inside a tab: hands mostly horizontal drags on to the pager above.</summary>
public sealed class SwipeConflictHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private IDragHandler? parentDragHandler;
    private IEndDragHandler? parentEndDragHandler;
    private ScrollRect? scrollRect;
    private bool isHorizontalSwipe;
    private int pointerId;
    private bool _found;

    /// <summary>How much more horizontal than vertical a drag must be.</summary>
    public float dragSensitivity { get; set; } = 0.1f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A drag could arrive before Start has run; _found keeps the lookup to a single walk.
        Find();
        pointerId = eventData.PointerId;
        var v = eventData.PressPosition - eventData.Position;
        // Normalizing a zero vector would give NaN; kept at zero, it fails the test below and
        // counts as not horizontal.
        v = v == Vector2.Zero ? v : Vector2.Normalize(v);
        // With 0.1, a drag of (30, 20) normalizes to about (0.83, 0.55) and 0.73 > 0.55 passes;
        // (10, 9) gives 0.64 against 0.67 and fails.
        isHorizontalSwipe = Math.Clamp(MathF.Abs(v.X) - dragSensitivity, 0f, 1f) > MathF.Abs(v.Y);
        if (isHorizontalSwipe && scrollRect is not null)
        {
            scrollRect.Enabled = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId && isHorizontalSwipe)
        {
            parentDragHandler?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId || !isHorizontalSwipe)
        {
            return;
        }

        parentEndDragHandler?.OnEndDrag(eventData);
        if (scrollRect is not null)
        {
            scrollRect.Enabled = true;
            scrollRect.OnEndDrag(eventData);
        }
    }

    protected override void Start() => Find();

    private void Find()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        scrollRect = GetComponent<ScrollRect>();
        // Starts above this object, so its own handlers are not found, and stops at the nearest
        // ancestor with either interface; the other field may stay null.
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            var drag = o.GetComponent<IDragHandler>();
            var end = o.GetComponent<IEndDragHandler>();
            if (drag is not null || end is not null)
            {
                parentDragHandler = drag;
                parentEndDragHandler = end;
                return;
            }
        }
    }
}
