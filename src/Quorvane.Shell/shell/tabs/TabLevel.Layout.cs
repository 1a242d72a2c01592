using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class TabLevel
{
    private static readonly FontStyle TitleStyle = new("TabTitle", "Bold", 72f, Color.White, 5f, Color.FromBytes(30, 40, 110));

    /// <summary>The tab's title and, on a navy panel between the header and the tab bar, the scrolled level grid.</summary>
    internal static void Build(Layout tab)
    {
        tab.Add<TabLevel>(out var handler);
        Title(tab, "Levels");
        tab.Child("Panel").At(0, -60).Size(820, 1380).Image(MainArt.Panel, ImageType.Sliced);
        var scroll = ScrollArea(tab, "Scroll", 0, -60, 780, 1340, out var scrollRect);
        scroll.Add<LevelRoot>(out var root);
        root.scrollRect = scrollRect;
        handler.levelRoot = root;
    }

    /// <summary>The title under the header, as every content tab has it.</summary>
    internal static void Title(Layout tab, string title) =>
        tab.Child("Title").Anchor(0.5f, 1f).At(0, -230).Size(900, 120).Text(title, TitleStyle);

    /// <summary>
    /// A clipped vertical scroll view at (x, y) with a "Content" child pinned to its top; the owner places the
    /// content's children itself and sets its height.
    /// </summary>
    internal static Layout ScrollArea(Layout parent, string name, float x, float y, float width, float height, out ScrollRect scroll)
    {
        var view = parent.Child(name).At(x, y).Size(width, height).Image(null, raycast: true).Add<RectMask>(out var mask);
        mask.ShowMaskGraphic = false;
        var content = view.Child("Content");
        var rt = content.Rect;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        view.Add(out scroll);
        scroll.Viewport = view.Rect;
        scroll.Content = rt;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        return view;
    }
}
