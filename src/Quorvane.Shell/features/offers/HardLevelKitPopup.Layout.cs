/*
 * Builds the popup's scene tree: the shared offer frame first, then one page that registers itself
 * as step 0, the step opened by default.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class HardLevelKitPopup
{
    /// <summary>The kit's page under the coin bar.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = OfferLayout.Frame<HardLevelKitPopup>(parent, nameof(HardLevelKitPopup), "Hard Level Kit", EconomyArt.RibbonRed, out var popup, out var panel);
        OfferLayout.Page(panel, popup, Items[0], "Boosters for the hardest levels.");
        return root.Object;
    }
}
