using System.Numerics;

namespace Vane.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (this object's rectangle
/// when unset), kept within the content's bounds (clamped, or elastic with a spring back), and a released
/// drag glides on with inertia that decelerates. The viewport clips what it shows. Switched off, it takes no
/// drags (they go to the next drag handler up the tree); its drag calls may also be fed by another handler.
/// Positions are in canvas units of the viewport; the content is expected to sit in the viewport's space.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Rect _prevContentBounds;
    private Rect _prevViewBounds;
    private bool _dragging;
    private bool _hasPrev;

    /// <summary>Raised when the content moved or resized, with the normalized position.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The moving rectangle (child of the viewport).</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            EnsureClip();
        }
    }

    /// <summary>The window onto the content; null uses this object's rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            EnsureClip();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Shown part of the content: 0 at the left or bottom, 1 at the right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform? ViewRect => _viewport ?? Transform as RectTransform;

    /// <summary>Stops any gliding.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActiveAndEnabled || _content is null || ViewRect?.ScreenToLocal(eventData.Position) is not { } local)
        {
            return;
        }

        _pointerStart = local;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || !IsActiveAndEnabled || _content is null || ViewRect?.ScreenToLocal(eventData.Position) is not { } local)
        {
            return;
        }

        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>Ends a drag (also when fed by another handler).</summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActiveAndEnabled || _content is null)
        {
            return;
        }

        // The wheel turned up shows what is above.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var position = _content.AnchoredPosition;
        if (Vertical)
        {
            position.Y -= step;
        }
        else
        {
            position.X -= step;
        }

        if (MovementType != MovementType.Unrestricted)
        {
            position += Offset(position - _content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (_content is null || ViewRect is null)
        {
            return;
        }

        _content.SyncChain();
        var dt = Time.UnscaledDelta;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                // Stopped by an end: the glide is over on that axis.
                var clamp = Offset(position - _content.AnchoredPosition);
                position += clamp;
                velocity = new Vector2(clamp.X != 0 ? 0 : velocity.X, clamp.Y != 0 ? 0 : velocity.Y);
            }

            Velocity = velocity;

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (_content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Min(1f, dt * 10f));
        }

        var contentBounds = ContentBounds();
        var viewBounds = ViewBounds();
        var now = _content.AnchoredPosition;
        if (!_hasPrev || now != _prevPosition || contentBounds != _prevContentBounds || viewBounds != _prevViewBounds)
        {
            if (_hasPrev)
            {
                ValueChanged?.Invoke(NormalizedPosition);
            }

            _hasPrev = true;
            _prevPosition = now;
            _prevContentBounds = contentBounds;
            _prevViewBounds = viewBounds;
        }
    }

    /// <summary>The shift that would bring the content, moved by <paramref name="delta"/>, back within bounds (zero inside them).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || _content is null)
        {
            return Vector2.Zero;
        }

        var content = ContentBounds();
        var view = ViewBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
        }

        return offset;
    }

    private Rect ViewBounds() => ViewRect?.Rect ?? default;

    /// <summary>
    /// The content's rectangle in viewport space; content smaller than the view is widened to it about its
    /// pivot, so a short list rests where its pivot says (at the top for a top pivot).
    /// </summary>
    private Rect ContentBounds()
    {
        if (_content is null || ViewRect is not { } view)
        {
            return default;
        }

        var corners = _content.GetWorldCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = view.InverseTransformPoint(c);
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }

        var viewRect = view.Rect;
        var size = max - min;
        var pivot = _content.Pivot;
        if (size.X < viewRect.Width)
        {
            var d = viewRect.Width - size.X;
            min.X -= d * pivot.X;
            max.X += d * (1 - pivot.X);
        }

        if (size.Y < viewRect.Height)
        {
            var d = viewRect.Height - size.Y;
            min.Y -= d * pivot.Y;
            max.Y += d * (1 - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    private float GetNormalized(int axis)
    {
        var content = ContentBounds();
        var view = ViewBounds();
        var cMin = axis == 0 ? content.X : content.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0.0001f)
        {
            return vMin > cMin + 0.0001f ? 1f : 0f;
        }

        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content is null)
        {
            return;
        }

        var content = ContentBounds();
        var view = ViewBounds();
        var cMin = axis == 0 ? content.X : content.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        var target = vMin - (value * Math.Max(0, hidden));
        var shift = target - cMin;
        var pos = _content.AnchoredPosition;
        if (axis == 0)
        {
            pos.X += shift;
        }
        else
        {
            pos.Y += shift;
        }

        _content.AnchoredPosition = pos;
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }

    /// <summary>Moves the content along the axes that scroll.</summary>
    private void SetContentPosition(Vector2 position)
    {
        var now = _content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = now.X;
        }

        if (!Vertical)
        {
            position.Y = now.Y;
        }

        if (position != now)
        {
            _content.AnchoredPosition = position;
        }
    }

    private void EnsureClip()
    {
        if (ViewRect is { } v && v.Owner.GetComponent<RectMask>() is null)
        {
            v.Owner.AddComponent<RectMask>();
        }
    }

    /// <summary>How far past an end the content goes when pulled <paramref name="over"/> past it: less and less.</summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(over) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(over);

    /// <summary>A critically damped spring from <paramref name="current"/> toward <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);

        // No overshoot past the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
