using System.Collections;
using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>
/// Covers a page switch with a solid colour: fades it in over the old page for half the duration, then out over
/// the new one, on the scaled game clock. The cover is made on first use, and again after a scene load took it.
/// </summary>
public sealed class FadeTransition : IPageTransition
{
    public const int CanvasOrder = 1000;

    private Image? _fadeImage;
    private SceneObject? _fadeCanvas;
    private Color _fadeColor = new(0f, 0f, 0f, 1f);
    private Color _fadeInColor = new(0f, 0f, 0f, 0f);
    private Color _fadeOutColor = new(0f, 0f, 0f, 1f);

    public FadeTransition(float duration) => Duration = duration;

    /// <summary>Seconds of the whole switch (each half takes half of it).</summary>
    public float Duration { get; set; }

    /// <summary>The cover's image, made on first use.</summary>
    public Image FadeImage
    {
        get
        {
            if (_fadeImage is null || !_fadeImage)
            {
                Make();
            }

            return _fadeImage!;
        }
    }

    /// <summary>The cover's colour; setting it keeps the image's current alpha.</summary>
    public Color FadeColor
    {
        get => _fadeColor;
        set
        {
            _fadeColor = value;
            var image = FadeImage;
            image.Color = new Color(value.R, value.G, value.B, image.Color.A);
            _fadeInColor = value.WithAlpha(0f);
            _fadeOutColor = value.WithAlpha(1f);
        }
    }

    /// <summary>Covers the screen.</summary>
    public IEnumerator TransitionOut(IPageHandler outPage) => Fade(_fadeInColor, 0f, 1f);

    /// <summary>Uncovers the screen.</summary>
    public IEnumerator TransitionIn(IPageHandler page) => Fade(_fadeOutColor, 1f, 0f);

    private IEnumerator Fade(Color startColor, float from, float to)
    {
        var image = FadeImage;
        var canvas = _fadeCanvas!;
        var start = Time.GameTime;
        var fadeTime = Duration * 0.5;
        image.Color = startColor;
        if (canvas.GetComponent<Canvas>() is { } cv)
        {
            cv.SortingLayerName = TopSortingLayer.Name;
        }

        canvas.SetActive(true);
        while (from < to ? image.Color.A < 1f : image.Color.A > 0f)
        {
            var k = fadeTime > 0 ? Math.Clamp((Time.GameTime - start) / fadeTime, 0, 1) : 1;
            image.Alpha = (float)(from + ((to - from) * k));
            yield return null;
        }

        canvas.SetActive(false);
    }

    private void Make()
    {
        var canvasObject = new SceneObject("[FadeTransition]", null, new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        canvasObject.AddComponent<CanvasScaler>();

        var imageObject = new SceneObject("Image", canvasObject, new RectTransform());
        var rt = (RectTransform)imageObject.Transform;
        rt.LocalScale = Vector3.One;
        rt.LocalPosition = Vector3.Zero;
        rt.Stretch();
        _fadeImage = imageObject.AddComponent<Image>();
        _fadeImage.Color = _fadeInColor;
        _fadeCanvas = canvasObject;
        canvasObject.SetActive(false);
    }
}
