using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Scales a root canvas from a reference resolution to the view: the canvas measures the reference size
/// (blended between matching the width and the height), whatever the view.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _reference = new(1080f, 1920f);
    private float _match;

    /// <summary>The layout's design size in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = value;
            Relayout();
        }
    }

    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = value;
            Relayout();
        }
    }

    /// <summary>Reference pixels of the view per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var view = UiSpace.ViewSize;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            {
                return 1f;
            }

            var w = MathF.Log2(view.X / ReferenceResolution.X);
            var h = MathF.Log2(view.Y / ReferenceResolution.Y);
            var t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, w + ((h - w) * t));
        }
    }

    protected internal override void OnEnable() => Relayout();

    private void Relayout()
    {
        if (IsActiveAndEnabled)
        {
            GetComponent<Canvas>()?.UpdateLayout();
        }
    }

    /// <summary>Reference pixels of the view to canvas units.</summary>
    public float ScreenToCanvas(float pixels) => pixels / ScaleFactor;

    public float CanvasToScreen(float units) => units * ScaleFactor;

    /// <summary>A reference-pixel point (y down) in the canvas's local units (y up, origin at the centre).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var view = UiSpace.ViewSize;
        return new Vector2(screen.X - (view.X / 2f), (view.Y / 2f) - screen.Y) / ScaleFactor;
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var view = UiSpace.ViewSize;
        var p = canvas * ScaleFactor;
        return new Vector2(p.X + (view.X / 2f), (view.Y / 2f) - p.Y);
    }

    /// <summary>World units to canvas units (at the camera's reference zoom, x 100 at scale factor 1).</summary>
    public float WorldToCanvas(float world) => world * Camera.Main.PixelsPerUnit / ScaleFactor;

    public float CanvasToWorld(float units) => units * ScaleFactor / Camera.Main.PixelsPerUnit;
}
