using System.Collections;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>The pop-in with overshoot: the curtain darkens while the content scales 0 → 1.02 → 0.995 → 1.</summary>
public sealed class DefaultAnimation : Behaviour, IPopupAnimation
{
    /// <summary>The id of the opening sequence.</summary>
    public const string OpenId = "Pivrane_PopupOpen";

    public Image? _curtain { get; set; }

    public RectTransform? _root { get; set; }

    public float _inCurtainAlpha { get; set; } = 0.75f;

    public float _inCurtainDuration { get; set; } = 0.12f;

    public float _inDuration { get; set; } = 0.25f;

    public IEnumerator AnimationIn()
    {
        if (_curtain is { } curtain && curtain)
        {
            curtain.Color = new Color(0f, 0f, 0f, 0f);
            curtain.ColorTo(new Color(0f, 0f, 0f, _inCurtainAlpha), _inCurtainDuration);
        }

        if (_root is not { } root || !root)
        {
            yield break;
        }

        root.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence().SetId(OpenId);
        seq.Append(root.ScaleTo(1.02f, _inDuration * 0.48f))
            .Append(root.ScaleTo(0.995f, _inDuration * 0.32f))
            .Append(root.ScaleTo(1f, _inDuration * 0.2f));
        yield return seq;
    }

    /// <summary>Nothing moves: the popup goes one frame later, the curtain as it is.</summary>
    public IEnumerator AnimationOut()
    {
        yield return null;
    }
}
