using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class BallCollectionPopup
{
    /// <summary>The pack grid in a tall panel over the play screen, with the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<BallCollectionPopup>(parent, "BallCollectionPopup", "Collection", EconomyArt.RibbonBlue, 860, 1500, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        var scroll = TabLevel.ScrollArea(panel, "Scroll", 0, -60, 760, 1300, out var scrollRect);
        scroll.Add<CollectionRoot>(out var grid);
        grid.scrollRect = scrollRect;
        popup.collectionRoot = grid;
        return root.Object;
    }
}
