/*
 * Builds the popup's scene tree from the shared offer frame, a countdown label and one selling
 * page.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class WeekendBundlePopup
{
    /// <summary>The bundle's page under the coin bar and the countdown.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        // The -200 moves the coin bar left, leaving room for the countdown centred at x 220.
        var root = OfferLayout.Frame<WeekendBundlePopup>(parent, nameof(WeekendBundlePopup), "Weekend Bundle", EconomyArt.RibbonPurple, out var popup, out var panel, -200f);
        popup.textTime = OfferLayout.Countdown(panel);
        OfferLayout.Page(panel, popup, Items[0], "This weekend only!");
        return root.Object;
    }
}
