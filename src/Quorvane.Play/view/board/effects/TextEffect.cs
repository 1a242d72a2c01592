using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>A floating number: pops up over a brick, rises and fades within a second.</summary>
public sealed class TextEffect : EffectHandler
{
    /// <summary>The number's text.</summary>
    public WorldText? textText;

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_TextEffect", Owner.InstanceId);

    /// <summary>Places the number 0.2 above <paramref name="position"/>, at scale 0.</summary>
    public void Init(int text, Color color, Vector3 position)
    {
        Transform.LocalPosition = position + new Vector3(0, 0.2f, 0);
        Transform.LocalScale = Vector3.Zero;
        if (textText is not null)
        {
            textText.Value = text.ToString(CultureInfo.InvariantCulture);
            textText.Color = color;
        }
    }

    /// <summary>Pops, rises and fades.</summary>
    public void Show()
    {
        Tween.Kill(TweenId);
        var s = Quorvane.brickScale;
        var seq = Tween.Sequence().SetId(TweenId).SetTarget(this);
        seq.Append(Transform.ScaleTo(s, 0.5f));
        seq.Append(Transform.MoveYTo(Transform.LocalPosition.Y + (0.3f * s), 0.5f));
        if (textText is { } t)
        {
            seq.Insert(0.5f, Tween.To(() => t.Color, c => t.Color = c, Color.Clear, 0.5f));
        }
    }

    /// <inheritdoc/>
    public override void Undo()
    {
        base.Undo();
        Tween.Kill(TweenId);
    }
}
