using System.Collections;
using System.Numerics;
using Vane;
using Vane.Art;
using Vane.Tweening;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>Closes a circular hole in a black cover over the old page and opens it over the new one.</summary>
public sealed class SpotlightTransition : IPageTransition
{
    public static readonly Color MASKED = new(1f, 1f, 1f, 1f);

    public static readonly Color TRANSPARENT = new(0f, 0f, 0f, 0f);

    /// <summary>The sprite the hole's edge is drawn with.</summary>
    public const string HoleSpriteName = "Pivrane.SpotlightHole";

    private SceneObject? _canvas;
    private CutoutMaskUI? _bgImage;
    private Vector2 _inSizeDelta = new(1300f, 1300f);
    private readonly Vector2 _outSizeDelta = Vector2.Zero;
    private Image? _maskImage;

    public SpotlightTransition(float duration) => Duration = duration;

    public float Duration { get; set; }

    /// <summary>The hole, made on first use (and again after a scene load took it).</summary>
    public Image MaskImage
    {
        get
        {
            if (_maskImage is null || !_maskImage)
            {
                Make();
            }

            return _maskImage!;
        }
    }

    /// <summary>
    /// A 2r × 2r alpha grid, indexed [x, y]: 255 where r² &gt; (r − x)² + (r − y)², else 0.
    /// </summary>
    public static byte[,] GetCircleTexture(int radius)
    {
        var size = Math.Max(0, radius * 2);
        var pixels = new byte[size, size];
        var r2 = (float)radius * radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (float)(radius - x);
                var dy = (float)(radius - y);
                pixels[x, y] = r2 > (dx * dx) + (dy * dy) ? (byte)(MASKED.A * 255) : (byte)(TRANSPARENT.A * 255);
            }
        }

        return pixels;
    }

    /// <summary>Closes the hole.</summary>
    public IEnumerator TransitionOut(IPageHandler outPage) => Tween(_inSizeDelta, _outSizeDelta, Ease.OutQuad);

    /// <summary>Opens the hole.</summary>
    public IEnumerator TransitionIn(IPageHandler page) => Tween(_outSizeDelta, _inSizeDelta, Ease.InQuad);

    private IEnumerator Tween(Vector2 from, Vector2 to, Ease ease)
    {
        var mask = MaskImage.RectTransform;
        mask.SizeDelta = from;
        if (_canvas!.GetComponent<Canvas>() is { } cv)
        {
            cv.SortingLayerName = TopSortingLayer.Name;
        }

        _canvas.SetActive(true);
        var canvas = _canvas;
        yield return mask.SizeTo(to, Duration * 0.5f).SetEase(ease).OnComplete(() => canvas.SetActive(false));
    }

    private void Make()
    {
        if (!Sprites.Contains(HoleSpriteName))
        {
            // A black square with a transparent disc: the cover's hole, drawn without a stencil.
            Sprites.Register(HoleSpriteName, new ArtRecipe(256, 256).Add(new CutoutShape(new BoxShape(256f, 256f), new CircleShape(128f)), new SolidFill(Color.White)));
        }

        _canvas = new SceneObject("[SpotlightTransition]", null, new RectTransform());
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.SortingOrder = FadeTransition.CanvasOrder;
        _canvas.AddComponent<CanvasScaler>();
        var size = ((RectTransform)_canvas.Transform).Size;
        var side = 1.2f * MathF.Max(size.X, size.Y);
        _inSizeDelta = new Vector2(side, side);

        var maskObject = new SceneObject("Mask", _canvas, new RectTransform());
        var mrt = (RectTransform)maskObject.Transform;
        mrt.LocalScale = Vector3.One;
        mrt.SizeDelta = _outSizeDelta;
        mrt.AnchoredPosition = Vector2.Zero;
        _maskImage = maskObject.AddComponent<Image>();
        _maskImage.Color = new Color(0f, 0f, 0f, 0f);
        _maskImage.RaycastTarget = false;

        var bg = new SceneObject("MaskBg", maskObject, new RectTransform());
        ((RectTransform)bg.Transform).Stretch();
        _bgImage = bg.AddComponent<CutoutMaskUI>();
        _bgImage.Color = Color.Black;
        _canvas.SetActive(false);
    }
}
