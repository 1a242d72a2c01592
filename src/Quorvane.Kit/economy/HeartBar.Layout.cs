using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class HeartBar
{
    /// <summary>The bar: a dark pill with the heart (its count inside) on the left end, the time, and the + on the right end.</summary>
    public static SceneObject Build(SceneObject? parent, Func<IHeartCount> hearts)
    {
        ArgumentNullException.ThrowIfNull(hearts);
        var bar = Layout.Ui("HeartBar", parent).Size(300, 90).Image(EconomyArt.BarBack, ImageType.Sliced, raycast: true)
            .Button(null, out var button, 0.95f).Add<HeartBar>(out var heartBar);
        heartBar.source = hearts;
        heartBar.button = button;
        var heart = bar.Child("Heart").At(-130, 0).Size(120, 120).Image(EconomyArt.Heart);
        heartBar.textHeart = EconomyLayout.Label(heart, "Text_Heart", 0, 4, 100, 80, "5", EconomyLayout.NumberStyle);
        var infinity = heartBar.imageInfinity = EconomyLayout.Icon(bar, "Image_Infinity", EconomyArt.Infinity, -130, 0, 120);
        heartBar.textTime = EconomyLayout.Label(bar, "Text_Time", 20, 0, 190, 80, "FULL", EconomyLayout.NumberStyle);
        heartBar.textInfinityTime = EconomyLayout.Label(bar, "Text_InfinityTime", 20, 0, 190, 80, string.Empty, EconomyLayout.NumberStyle);
        var plus = heartBar.imagePlus = EconomyLayout.Icon(bar, "Image_Plus", EconomyArt.Plus, 150, 0, 70);

        // The heart and the + stand over the pill's ends; the whole drawn bar takes the tap.
        plus.RaycastTarget = true;
        infinity.RaycastTarget = true;
        heart.Object.GetComponent<Image>()!.RaycastTarget = true;
        return bar.Object;
    }

    /// <summary>The heart that flies into the heart popup's icon.</summary>
    public static SceneObject BuildHeart(SceneObject? parent, string name) =>
        Layout.Ui(name, parent).Size(120, 120).Image(EconomyArt.Heart).Add<CVRecycler>().Object;
}
