using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>Bobs its object a little up and down from its parent's origin while enabled.</summary>
public sealed class ArrowAnimation : Behaviour
{
    public string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_ArrowAnimation", Owner.InstanceId);

    protected override void OnEnable()
    {
        Tween.Kill(TweenId);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalMoveYTo(0.025f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(TweenId);
    }

    protected override void OnDisable() => Tween.Kill(TweenId);
}
