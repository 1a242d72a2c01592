using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class BeginnersLuckPopup
{
    /// <summary>Two pages, one per step, each with its coins, items and buy button.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = OfferLayout.Frame<BeginnersLuckPopup>(parent, nameof(BeginnersLuckPopup), "Beginner's Luck", EconomyArt.RibbonRed, out var popup, out var panel);
        OfferLayout.Page(panel, popup, Items[0], "A head start, once only!");
        OfferLayout.Page(panel, popup, Items[1], "Your second lucky pack!");
        return root.Object;
    }
}
