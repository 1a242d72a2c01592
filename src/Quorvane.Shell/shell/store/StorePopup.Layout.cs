using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class StorePopup
{
    /// <summary>A tall panel with the "Store" ribbon, the close X, its own coin bar under the ribbon and the list below it.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<StorePopup>(parent, nameof(StorePopup), "Store", EconomyArt.RibbonGreen, 1040, 1680, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        var bar = CoinBar.Build(panel.Object);
        if (bar.Transform is Vane.UI.RectTransform rt)
        {
            rt.AnchoredPosition = new System.Numerics.Vector2(0, 650);
        }

        popup.coinBar = bar.GetComponent<CoinBar>();
        popup.storeRoot = StoreRoot.Build(panel, 0, -110, 1000, 1400);
        return root.Object;
    }
}
