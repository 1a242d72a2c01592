/*
 * Each method builds a tween from a getter, a setter, an end value and a duration, ties it to the
 * UI part with SetTarget and returns the tweener so the caller can go on configuring it. The
 * lambdas touch the part only when the tween runs them, so the null check up front makes a missing
 * part fail at the call and not later inside the tween. No state is kept here; two tweens on the
 * same property both write to it.
 */
using System.Numerics;
using Vane.Tweening;

namespace Vane.UI;

/// <summary>Tween shortcuts for UI parts; each targets the part, so it dies with its object.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored x alone.</summary>
    public static Tweener<float> AnchorMoveXTo(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The setter rereads the position on every write and replaces only X, so this can run
        // beside AnchorMoveYTo: at (10, 40) a value of 25 writes (25, 40). AnchorMoveTo writes
        // both axes and would overwrite it.
        return Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored y alone.</summary>
    public static Tweener<float> AnchorMoveYTo(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration).SetTarget(rect);
    }

    public static Tweener<Vector2> SizeTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect);
    }

    /// <summary>Tints an image or a text.</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
    }

    /// <summary>Fades the colour's alpha alone.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, end, duration).SetTarget(graphic);
    }

    /// <summary>
    /// Objects below the group pick this alpha up through UiTree.InheritedAlpha, which multiplies
    /// the enabled groups above them: 0.5 inside a parent group at 0.5 gives 0.25.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);
    }

    public static Tweener<float> FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);
    }

    /// <summary>
    /// The tint is applied when the text is emitted and is not part of WorldText's layout cache
    /// key, so fading does not lay the text out again.
    /// </summary>
    public static Tweener<Color> ColorTo(this WorldText text, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Tween.To(() => text.Color, c => text.Color = c, end, duration).SetTarget(text);
    }
}
