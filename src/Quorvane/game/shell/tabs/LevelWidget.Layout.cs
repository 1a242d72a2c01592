using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class LevelWidget
{
    private const int StarCount = 3;

    /// <summary>
    /// The pooled cell: a rounded tile in the level's look with its number, three stars along its foot, a padlock over
    /// it while locked and a "HARD" tag on its corner. The whole cell is its button.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(LevelRoot.WidgetTemplate, parent).Anchor(0.5f, 1f).Size(LevelGrid.CellWidth, LevelGrid.RowHeight).Add<CVRecycler>().Add<LevelWidget>(out var widget);
        root.Child("Bg").At(0, 10).Size(128, 128).Image(TabsArt.Cell, out var bg, raycast: true).Button(_ => widget.OnClickLevelWidget(), 0.93f);
        widget.imageChangeUIs.Add(bg);
        root.Child("Text_Level").At(0, 16).Size(128, 70).Text("1", FontManager.GameTypeLabels[0], out var text);
        widget.textLevel = text;
        for (var j = 0; j < StarCount; j++)
        {
            root.Child("Star_" + (j + 1)).At((j - 1) * 36, -38 + (j == 1 ? -6 : 0)).Size(34, 34).Image(TabsArt.Star, out var star);
            widget.imageStarts.Add(star);
        }

        var locked = root.Child("Lock").At(0, 10).Size(116, 116).Image(null, out var dim);
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.55f);
        locked.Child("Icon").At(0, 0).Size(64, 76).Image(TabsArt.Lock);
        widget.goLock = locked.Object;
        widget.goHardLevel = root.Child("HardLevel").At(34, 62).Size(84, 40).Image(TabsArt.HardMark).Object;
        return root.Object;
    }
}
