using System.Globalization;
using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>The add-ball item: its icon shows how many balls it adds.</summary>
public sealed class AddBallBrickView : BrickView
{
    /// <inheritdoc/>
    public override void Init(Brick brick, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(brick);
        base.Init(brick, false);
        SetIcon(brick.type);
    }

    /// <summary>The icon of a type: 1, 2 or 3 balls for 12000..12002, 0 for any other.</summary>
    public void SetIcon(BRICK_TYPE brickType)
    {
        var t = (int)brickType;
        var n = t is >= 12000 and <= 12002 ? t - 11999 : 0;
        SetSprite(spriteBrick, string.Format(CultureInfo.InvariantCulture, "item_addball_{0}", n));
    }

    /// <inheritdoc/>
    public override void ShowDamageEffect(Ball? ball)
    {
    }

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        CVSoundHelper.Play("addball");
        TakeEffect<EffectHandler>("AddBallBrickEffect", Transform.Position);
    }

    /// <inheritdoc/>
    public override void ShowTextEffect(int text, Color color)
    {
    }
}
