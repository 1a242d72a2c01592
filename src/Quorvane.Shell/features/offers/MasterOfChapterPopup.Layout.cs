using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class MasterOfChapterPopup
{
    /// <summary>The offer's page under the coin bar and the countdown; the ribbon carries the chapter's title.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = OfferLayout.Frame<MasterOfChapterPopup>(parent, nameof(MasterOfChapterPopup), "Master of chapter", EconomyArt.RibbonGreen, out var popup, out var panel, -200f);
        popup.textTitle = panel.Object.FindChild("Ribbon/Title")?.GetComponent<Text>();
        popup.textTime = OfferLayout.Countdown(panel);
        OfferLayout.Page(panel, popup, Items[0], "Chapter complete! A reward for masters.");
        return root.Object;
    }
}
