using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class CoinBar
{
    /// <summary>The bar: a dark pill with the coin icon on its left end and the balance; the object is named "CoinBar" and its button is wired by the page that holds it.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var bar = Layout.Ui("CoinBar", parent).Size(300, 90).Image(EconomyArt.BarBack, ImageType.Sliced, raycast: true)
            .Button(null, 0.95f).Add<CoinBar>(out var coinBar);
        var icon = EconomyLayout.Icon(bar, "Icon", EconomyArt.Coin, -130, 0, 110);
        coinBar.tsIcon = icon.Owner.Transform;
        coinBar.textCoin = EconomyLayout.Label(bar, "Text_Coin", 25, 0, 200, 80, "0", EconomyLayout.NumberStyle);
        return bar.Object;
    }

    /// <summary>One flying coin of the fly-in.</summary>
    internal static SceneObject BuildCoin(SceneObject? parent) =>
        Layout.Ui(CoinObject, parent).Size(80, 80).Image(EconomyArt.Coin).Add<CVRecycler>().Object;
}
