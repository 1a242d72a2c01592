using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class LevelWidget
{
    private const int StarCount = 3;

    /// <summary>Side of an earned star in reference pixels: large enough to count at a glance.</summary>
    public const float StarSize = 46f;

    /// <summary>
    /// The pooled cell: a rounded tile in the level's look with its number, three stars along its foot, a padlock over
    /// it while locked and a "HARD" tag on its corner. The whole cell is its button.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(LevelRoot.WidgetTemplate, parent).Anchor(0.5f, 1f).Size(LevelGrid.CellWidth, LevelGrid.RowHeight).Add<CVRecycler>().Add<LevelWidget>(out var widget);
        root.Child("Bg").At(0, 10).Size(128, 128).Image(TabsArt.Cell, out var bg, raycast: true).Button(_ => widget.OnClickLevelWidget(), 0.93f);
        widget.imageChangeUIs.Add(bg);
        root.Child("Text_Level").At(0, 22).Size(128, 70).Text("1", FontManager.GameTypeLabels[0], out var text);
        widget.textLevel = text;

        // Earned stars sit in an arc across the tile's foot, below the number, the middle one raised.
        for (var j = 0; j < StarCount; j++)
        {
            root.Child("Star_" + (j + 1)).At((j - 1) * 42, -46 + (j == 1 ? 6 : 0)).Size(StarSize, StarSize).Image(TabsArt.Star, out var star);
            widget.imageStarts.Add(star);
        }

        // A locked level hides its number under a dark cover and a large padlock.
        var locked = root.Child("Lock").At(0, 10).Size(124, 124).Image(null, out var dim);
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.7f);
        locked.Child("Icon").At(0, 0).Size(72, 86).Image(TabsArt.Lock);
        widget.goLock = locked.Object;
        widget.goHardLevel = root.Child("HardLevel").At(34, 62).Size(84, 40).Image(TabsArt.HardMark).Object;
        return root.Object;
    }
}
