using Corvella.Art;
using Vane.UI;

namespace Corvella;

public sealed partial class MedalRushObject
{
    /// <summary>
    /// The medal widget under <paramref name="parent"/>: the burst behind the shine behind the medal, hidden until
    /// its host shows it. <paramref name="scale"/> sizes the whole widget, since the medal takes its sprite's size.
    /// </summary>
    public static MedalRushObject Build(Layout parent, string name, float x, float y, float scale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.Child(name).At(x, y).Size(120, 120).Scale(scale).Add<MedalRushObject>(out var widget);
        widget.goEffect = root.Child("Effect").Size(220, 220).Image(EconomyArt.Rays).Inactive().Object;
        var shine = root.Child("Shine").Size(160, 160).Image("medalGoldShine", out var shineImage);
        widget.goShine = shine.Inactive().Object;
        widget.imageShine = shineImage;
        root.Child("Icon").Size(96, 112).Image("medal_gold", out widget.imageIcon);
        root.Inactive();
        return widget;
    }
}
