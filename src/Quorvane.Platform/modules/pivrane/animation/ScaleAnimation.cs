using System.Collections;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>Scales the content in from a start scale and out to an end scale, optionally fading it with a canvas group.</summary>
public sealed class ScaleAnimation : Behaviour, IPopupAnimation
{
    private bool _groupLooked;

    public Image? _curtain { get; set; }

    public RectTransform? _root { get; set; }

    public float _inCurtainAlpha { get; set; } = 0.75f;

    public float _inCurtainDuration { get; set; } = 0.125f;

    public Vector3 _inStartScale { get; set; } = Vector3.Zero;

    public float _inDuration { get; set; } = 0.25f;

    public Ease _inEaseType { get; set; } = Ease.OutBack;

    public bool _inFadeRoot { get; set; }

    public Vector3 _outEndScale { get; set; } = Vector3.Zero;

    public float _outDuration { get; set; }

    public Ease _outEaseType { get; set; } = Ease.Linear;

    public bool _outFadeRoot { get; set; }

    /// <summary>The root's canvas group (added when a fade is asked for and there is none).</summary>
    public CanvasGroup? canvasGroup { get; private set; }

    public IEnumerator AnimationIn()
    {
        FindCanvasGroup();
        if (_curtain is { } curtain && curtain)
        {
            curtain.Color = new Color(0f, 0f, 0f, 0f);
            curtain.ColorTo(new Color(0f, 0f, 0f, _inCurtainAlpha), _inCurtainDuration);
        }

        if (_inFadeRoot && canvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.FadeTo(1f, _inDuration);
        }

        if (_root is not { } root || !root)
        {
            yield break;
        }

        root.LocalScale = _inStartScale;
        yield return root.ScaleTo(Vector3.One, _inDuration).SetEase(_inEaseType);
    }

    public IEnumerator AnimationOut()
    {
        FindCanvasGroup();
        if (_curtain is { } curtain && curtain)
        {
            curtain.ColorTo(new Color(0f, 0f, 0f, 0f), _outDuration);
        }

        if (_outFadeRoot && canvasGroup is { } group)
        {
            group.FadeTo(0f, _outDuration);
        }

        if (_root is { } root && root)
        {
            yield return root.ScaleTo(_outEndScale, _outDuration).SetEase(_outEaseType);
        }

        // The next opening starts from full opacity.
        if (canvasGroup is { } g && g)
        {
            Tween.KillAll(g);
            g.Alpha = 1f;
        }
    }

    protected override void Start() => FindCanvasGroup();

    // Done on first use rather than at creation: a layout built in code sets the root after adding the component.
    private void FindCanvasGroup()
    {
        if (_groupLooked || _root is not { } root || !root)
        {
            return;
        }

        _groupLooked = true;
        canvasGroup = root.Owner.GetComponent<CanvasGroup>();
        if (canvasGroup is null && (_inFadeRoot || _outFadeRoot))
        {
            canvasGroup = root.Owner.AddComponent<CanvasGroup>();
        }
    }
}
