/*
 * Moves a popup's root between its anchored origin and a point one canvas width or height away.
 * AnimationIn and AnimationOut each yield a single tween and take their far point from
 * GetTargetPosition, which reads the size through pixelSize. That size is measured at Start or on
 * first use, whichever comes first, and then kept, so a later resize does not change the offsets.
 */
using System.Collections;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>Slides the content in from a screen edge and out to one (a random edge by default, drawn on every call).</summary>
public sealed partial class SlideAnimation : Behaviour, IPopupAnimation
{
    private bool _measured;
    private Vector2 _pixelSize;

    public RectTransform? _root { get; set; }

    public DIRECTION _inDirection { get; set; } = DIRECTION.RANDOM;

    public float _inDuration { get; set; } = 0.5f;

    public Ease _inEaseType { get; set; } = Ease.OutBack;

    public DIRECTION _outDirection { get; set; } = DIRECTION.RANDOM;

    public float _outDuration { get; set; } = 0.5f;

    public Ease _outEaseType { get; set; } = Ease.InBack;

    /// <summary>The screen's size in the root canvas's units, measured once.</summary>
    public Vector2 pixelSize
    {
        get
        {
            Measure();
            return _pixelSize;
        }
    }

    public Vector2 GetPixelSize() => pixelSize;

    public Vector2 GetTargetPosition(DIRECTION direction)
    {
        if (direction == DIRECTION.RANDOM)
        {
            // Starts at 1 because 0 is RANDOM itself; LEFT to DOWN are 1 to 4.
            direction = (DIRECTION)GameRandom.Shared.Range(1, 5);
        }

        var size = pixelSize;
        // With a size of 1920 × 1080, LEFT gives (-1920, 0) and UP gives (0, 1080). A value
        // outside the enum gives zero, so nothing slides.
        return direction switch
        {
            DIRECTION.LEFT => new Vector2(-size.X, 0f),
            DIRECTION.RIGHT => new Vector2(size.X, 0f),
            DIRECTION.UP => new Vector2(0f, size.Y),
            DIRECTION.DOWN => new Vector2(0f, -size.Y),
            _ => Vector2.Zero,
        };
    }

    public IEnumerator AnimationIn()
    {
        if (_root is not { } root || !root)
        {
            yield break;
        }

        root.AnchoredPosition = GetTargetPosition(_inDirection);
        yield return root.AnchorMoveTo(Vector2.Zero, _inDuration).SetEase(_inEaseType);
    }

    public IEnumerator AnimationOut()
    {
        if (_root is not { } root || !root)
        {
            yield break;
        }

        root.AnchoredPosition = Vector2.Zero;
        // Completion brings the root back to the origin, so it is not left off screen for the next
        // use.
        yield return root.AnchorMoveTo(GetTargetPosition(_outDirection), _outDuration)
            .SetEase(_outEaseType)
            .OnComplete(() => root.AnchoredPosition = Vector2.Zero);
    }

    protected override void Start() => Measure();

    // The offset is in canvas units: screen pixels would leave the popup half on screen in a small window.
    private void Measure()
    {
        if (_measured)
        {
            return;
        }

        // Set whichever source supplies the size: the camera's view is the fallback without a
        // canvas, and a canvas added later is not looked up.
        _measured = true;
        var canvas = (_root is { } r && r ? r.Owner : Owner).GetComponentInParent<Canvas>();
        _pixelSize = canvas is not null
            ? canvas.RootCanvas.RectTransform.Size
            : new Vector2(Camera.Main.ViewWidth, Camera.Main.ViewHeight);
    }
}
