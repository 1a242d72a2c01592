/*
 * Maps a pointer position along a track to a number in a range and shows that number through the
 * anchors of two optional rectangles. Presses and drags become a 0..1 share, which goes through
 * the same Set method as direct assignments and changes of the range ends. Set is where the value
 * is bounded, stored and drawn before listeners are told.
 */
using System.Numerics;

namespace Vane.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider; shown by a fill and a handle.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fill;
    private RectTransform? _handle;

    /// <summary>Raised when the value changes, with the new value.</summary>
    public event Action<float>? ValueChanged;

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Pushes the current value through the new range: it may be moved inside and raise
            // ValueChanged, and even an unchanged value needs its visuals redrawn because its
            // share differs.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero. Swapped ends still work: with min 10, max 0 and value
        // 2.5 the share is -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sits at the value (its anchors are set); its parent's rectangle is the track.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The anchors set in UpdateVisuals are relative to the parent, so the pointer is measured
        // against the handle's parent, then the fill's, then this rectangle.
        var track = _handle?.Owner.Parent?.Transform as RectTransform ?? _fill?.Owner.Parent?.Transform as RectTransform ?? Transform as RectTransform;
        if (track?.ScreenToLocal(screen) is not { } local)
        {
            return;
        }

        var r = track.Rect;
        // With the track's X at -100 and width 200, a local X of 50 gives 0.75 left to right and
        // 0.25 right to left. Off the track the share leaves 0..1, and NormalizedValue clamps it.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (local.X - r.X) / r.Width : 0,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - local.X) / r.Width : 0,
            SliderDirection.BottomToTop => r.Height > 0 ? (local.Y - r.Y) / r.Height : 0,
            _ => r.Height > 0 ? (r.YMax - local.Y) / r.Height : 0,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the ends are ordered
        // first.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers)
        {
            // Midpoints round to the even number: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            // Raised last, so a handler reads the new value and may set it again.
            ValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                if (reverse)
                {
                    min.Y = 1 - n;
                }
                else
                {
                    max.Y = n;
                }
            }
            else if (reverse)
            {
                min.X = 1 - n;
            }
            else
            {
                max.X = n;
            }

            _fill!.AnchorMin = min;
            _fill.AnchorMax = max;
        }

        if (_handle)
        {
            // Both anchors share this point along the track and span 0 to 1 across it; a share of
            // 0.25 reversed sits at 0.75.
            var at = reverse ? 1 - n : n;
            _handle!.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            _handle.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
