/*
 * Covers the scrolling widgets: page snapping with its dots, pages of level cells, a list that
 * builds rows on demand, and the older index-driven scroll view. Rect and ScrollView build the
 * small UI trees, and the private listener and generator classes record the callbacks the widgets
 * make. Tests set up a tree, call Refresh, Rebuild, UpdateItems or SetScrollIndex directly, and
 * compare positions and recorded calls; frames are run where a glide or the time of a drag
 * matters.
 */
using System.Numerics;
using Corvella.Legacy.Widgets;
using Vane;
using Vane.UI;

namespace QuorvaneTests.legacy.widgets;

public sealed class LegacyScrollTests
{
    /// <summary>
    /// Passing a RectTransform to the constructor makes it the object's transform, which is what
    /// lets the cast succeed.
    /// </summary>
    private static RectTransform Rect(string name, SceneObject? parent, Vector2 size)
    {
        var rt = (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A scroll view 600 × 400 on a canvas with <paramref name="pages"/> items of 300 × 300 in its content.</summary>
    private static (ScrollRect View, RectTransform Content) ScrollView(int pages)
    {
        var canvas = Rect("Canvas", null, new Vector2(1080, 1920));
        canvas.Owner.AddComponent<Canvas>();
        var view = Rect("View", canvas.Owner, new Vector2(600, 400));
        var scroll = view.Owner.AddComponent<ScrollRect>();
        var content = Rect("Content", view.Owner, new Vector2(0, 0));
        // The content is linked before the items are added; a snap component added later takes the
        // content's children as its pages.
        scroll.Content = content;
        for (var i = 0; i < pages; i++)
        {
            Rect($"Item {i}", content.Owner, new Vector2(300, 300));
        }
        return (scroll, content);
    }

    /// <summary>
    /// The density matches the UI scale, so a dot's pixel width is also its width in the layout:
    /// 100 pixels take 100 units.
    /// </summary>
    private static Sprite Dot(float width) => new("dot", width, 20) { PixelsPerUnit = UiSpace.UnitsPerWorldUnit };

    [Fact]
    public void Page_dots_sit_one_width_plus_interval_apart_from_a_first_dot_that_ignores_the_interval()
    {
        using var game = new GameTestHost();
        var (view, _) = ScrollView(3);
        var snap = view.Owner.AddComponent<HorizontalScrollRectSnap>();
        snap.DeactiveIcon = Dot(100);
        snap.ActiveIcon = Dot(100);
        snap.IndicatorInterval = 20;
        snap.ItemIndicatorAlign = ITEM_INDICATOR_ALIGN.BOTTOM;
        snap.Refresh();

        // The first dot is placed as if three dots of 100 touched and were centred: -(3 - 1) × 100
        // / 2 = -100. The interval then widens the step to 120, which gives 20 and 140, so the row
        // as a whole sits right of centre.
        Assert.Equal(new[] { -100f, 20f, 140f }, snap.Icons.Select(i => ((RectTransform)i.Transform).AnchoredPosition.X));
        Assert.Same(snap.ActiveIcon, snap.Icons[0].Sprite);
        // The lift of 10 is half the dot's height of 20, which rests the dots on the bottom edge.
        Assert.Equal(new Vector2(0, 10), snap.IndicatorParent.AnchoredPosition);

        // Setting the alignment works at once, without another Refresh.
        snap.ItemIndicatorAlign = ITEM_INDICATOR_ALIGN.DISABLE;
        Assert.False(snap.IndicatorParent.Owner.ActiveSelf);
        snap.ItemIndicatorAlign = ITEM_INDICATOR_ALIGN.TOP;
        Assert.True(snap.IndicatorParent.Owner.ActiveSelf);
    }

    [Fact]
    public void Moving_to_a_page_glides_there_reports_it_once_and_an_index_outside_the_pages_is_refused()
    {
        using var game = new GameTestHost();
        var (view, content) = ScrollView(3);
        var snap = view.Owner.AddComponent<HorizontalScrollRectSnap>();
        snap.Refresh();
        var changes = new List<int>();
        snap.OnChangeItem.AddListener((i, _) => changes.Add(i));

        snap.Move(2, false);
        // The target item is cleared on arrival, so null means the glide is over.
        Assert.True(game.Host.RunUntil(() => snap.TargetItem is null, 60));
        var offset = snap.Items[2].AnchoredPosition.X - snap.Items[0].AnchoredPosition.X;
        // The content moves against the pages: to show an item 600 to the right it goes 600 to the
        // left.
        Assert.Equal(-offset, content.AnchoredPosition.X);
        Assert.Equal(600f, offset);
        // Jumping to the page already shown adds no second report.
        snap.Move(2, true);
        Assert.Equal(new[] { 2 }, changes);

        snap.Move(3, false);
        Assert.True(game.Log.Has(LogKind.Error, "index 3 is outside 0..2"));
        // A refused index leaves the last good page in force.
        Assert.Equal(2, snap.lastIndex);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(15, 0)]
    public void A_short_fast_swipe_pages_by_one_and_a_slower_drag_snaps_to_the_nearest(int frames, int page)
    {
        using var game = new GameTestHost();
        var (view, content) = ScrollView(3);
        var snap = view.Owner.AddComponent<HorizontalScrollRectSnap>();
        snap.Refresh();

        snap.OnBeginDrag(new PointerEventData { Position = new Vector2(500, 0) });
        // Both cases cover the same 100 units and differ only in the frames between press and
        // release: 9 count as a swipe, 15 do not.
        game.Host.RunFrames(frames);
        // Calling the drag handlers directly does not move the content, so it is placed by hand.
        // At -100 it is less than half of a 300 wide page away from page 0, so the nearest is
        // still 0, and only the swipe rule can lead to page 1.
        content.AnchoredPosition = new Vector2(-100, 0);
        snap.OnEndDrag(new PointerEventData { Position = new Vector2(400, 0) });
        Assert.Same(snap.Items[page], snap.TargetItem);
    }

    /// <summary>
    /// Keeps the cell itself beside the numbers, so a test can look up where in the tree it was
    /// reported from.
    /// </summary>
    private sealed class LevelListener : Behaviour, IScrollRectLevel
    {
        public readonly List<(int Page, int Level, RectTransform Cell)> Levels = [];

        public void OnUpdatePage(int pageIndex, RectTransform target)
        {
        }

        public void OnUpdateLevel(int pageIndex, int levelIndex, RectTransform target) => Levels.Add((pageIndex, levelIndex, target));
    }

    [Fact]
    public void Level_pages_number_cells_row_by_row_and_a_smaller_rebuild_hides_but_still_reports_the_rest()
    {
        using var game = new GameTestHost();
        Templates.Register("LegacyLevelCell", p => new SceneObject("Cell", p, new RectTransform()));
        // The content starts with no items, because Rebuild creates the pages itself.
        var (view, content) = ScrollView(0);
        view.Owner.AddComponent<HorizontalScrollRectSnap>();
        var levels = view.Owner.AddComponent<ScrollRectLevel>();
        var listener = new SceneObject("Listener").AddComponent<LevelListener>();
        levels.EventListener = listener.Owner;
        levels.LevelTemplate = "LegacyLevelCell";

        // The arguments are pages, columns and rows, in that order.
        levels.Rebuild(3, 4, 2);
        Assert.Equal(3, levels.Pages.Count);
        // A cell hangs under a column object, which hangs under a row object; two steps up give
        // the name of its place.
        static string Place(RectTransform cell) => $"{cell.Owner.Parent!.Parent!.Name}/{cell.Owner.Parent.Name}";
        var cell12 = listener.Levels.Where(l => Place(l.Cell) == "Row 1/Col 2").ToList();
        // The level is row × columns + column, here 1 × 4 + 2 = 6. It starts over on each page, so
        // the page index is needed to tell the cells apart.
        Assert.Equal(new[] { (0, 6), (1, 6), (2, 6) }, cell12.Select(l => (l.Page, l.Level)));
        Assert.Equal("Level", cell12[0].Cell.Owner.Name);
        Assert.Equal("Page 0", levels.Pages[0].Owner.Name);

        listener.Levels.Clear();
        levels.Rebuild(2, 3, 1);
        // Shrinking hides the third page, the second row and the fourth column and keeps the
        // objects.
        Assert.False(content.Owner.Children[2].ActiveSelf);
        var page = levels.Pages[0].Owner;
        Assert.False(page.Children[1].ActiveSelf);
        Assert.False(page.Children[0].Children[3].ActiveSelf);
        // This cell lies in the hidden row, yet it is reported with the new column count: 1 × 3 +
        // 2 = 5. A listener must therefore expect cells that are not on show.
        Assert.Contains(listener.Levels, l => l.Page == 0 && Place(l.Cell) == "Row 1/Col 2" && l.Level == 5);

        levels.PageCount = -5;
        Assert.Equal(0, levels.PageCount);
    }

    [Fact]
    public void Level_rows_and_cells_share_the_page_whatever_its_size()
    {
        using var game = new GameTestHost();
        Templates.Register("LegacyLevelCell", p => new SceneObject("Cell", p, new RectTransform()));
        var (view, _) = ScrollView(0);
        view.Owner.AddComponent<HorizontalScrollRectSnap>();
        var levels = view.Owner.AddComponent<ScrollRectLevel>();
        levels.LevelTemplate = "LegacyLevelCell";
        ((RectTransform)view.Owner.Transform).SizeDelta = new Vector2(600, 300);

        levels.Rebuild(1, 3, 2);
        var page = levels.Pages[0];
        // The page's layout goes first, because it sets the row size that the row's own layout
        // then divides: 300 / 2 = 150 high, 600 / 3 = 200 wide.
        page.Owner.GetComponent<VerticalLayout>()!.Apply();
        var row = page.Owner.Children[1];
        row.GetComponent<HorizontalLayout>()!.Apply();
        Assert.Equal(new Vector2(600, 300), page.Size);
        Assert.Equal(new Vector2(600, 150), ((RectTransform)row.Transform).Size);
        Assert.Equal(new Vector2(200, 150), ((RectTransform)row.Children[2].Transform).Size);
    }

    /// <summary>
    /// Describes 100 rows of 50 units. Filled keeps the order in which rows were given their data,
    /// and Released counts those handed back.
    /// </summary>
    private sealed class Rows : IAutoContentGenerator
    {
        public readonly List<int> Filled = [];
        public int Released;

        public void OnRelease(RectTransform createdObject)
        {
            Released++;
            createdObject.Owner.SetActive(false);
        }

        public RectTransform? OnInstantiate() => (RectTransform)new SceneObject("Row", null, new RectTransform()).Transform;

        public void OnUpdateItemInfo(int index, RectTransform createdObject) => Filled.Add(index);

        public float GetTotalSize() => 100 * 50f;

        public float GetSize(int index) => 50f;
    }

    [Fact]
    public void Virtual_list_keeps_only_the_rows_in_view_and_a_long_jump_makes_every_row_in_its_place()
    {
        using var game = new GameTestHost();
        var viewport = Rect("Viewport", null, new Vector2(400, 300));
        var content = Rect("Content", viewport.Owner, new Vector2(400, 0));
        // Both anchors sit on the top edge, so the Y of the size delta is the content's full
        // height and scrolling down is a positive Y.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        var list = content.Owner.AddComponent<VerticalAutoContent>();
        list.viewport = viewport;
        var rows = new Rows();
        list.SetGenerator(rows);
        Assert.Equal(5000f, content.SizeDelta.Y);

        list.UpdateItems();
        // A viewport of 300 holds six rows of 50, and no row is made in advance.
        Assert.Equal(Enumerable.Range(0, 6), list.CreatedObjects.Keys);
        Assert.Equal((0f, 300f), (list.DisplayedMin, list.DisplayedMax));

        content.AnchoredPosition = new Vector2(0, 60);
        list.UpdateItems();
        // Scrolled by 60, the view spans 60 to 360. Rows 1 and 7 are cut by its edges and still
        // count, so seven exist and the displayed range widens to whole rows, 50 to 400.
        Assert.Equal(Enumerable.Range(1, 7), list.CreatedObjects.Keys);
        Assert.Equal((50f, 400f), (list.DisplayedMin, list.DisplayedMax));

        content.AnchoredPosition = new Vector2(0, 1010);
        list.UpdateItems();
        Assert.Equal(Enumerable.Range(20, 7), list.CreatedObjects.Keys);
        // A row is placed by its middle: row 20 starts at 1000 and stands at -1025.
        Assert.All(list.CreatedObjects, r => Assert.Equal(-(r.Key * 50f) - 25f, r.Value.AnchoredPosition.Y));
        // The jump from row 7 to row 20 also fills the rows in between, once and in order,
        // although they are out of view by the end. Rows that stayed in view were not filled
        // again.
        Assert.Equal(Enumerable.Range(0, 27), rows.Filled);

        // Dropping the generator gives up the remaining rows and brings the height back to 0.
        list.SetGenerator(null);
        Assert.Empty(list.CreatedObjects);
        Assert.Equal(0f, content.SizeDelta.Y);
    }

    [Fact]
    public void Scroll_view_index_past_the_last_page_settles_on_the_last_and_a_negative_one_is_refused()
    {
        using var game = new GameTestHost();
        var view = new SceneObject("ScrollView");
        var root = new SceneObject("Items", view);
        var scroll = view.AddComponent<ScrollView>();
        scroll.itemRoot = root;
        for (var i = 0; i < 4; i++)
        {
            var page = new SceneObject($"Page {i}", root);
            page.Transform.LocalPosition = new Vector3(10 * i, 0, 0);
            scroll.items.Add(page);
        }
        var ends = 0;
        scroll.onScrollEnd = _ => ends++;

        // Index 9 is brought down to 3, the last of four pages, and the root moves by -30 to show
        // the page at 30. With 0 as the second argument the move and the end callback are finished
        // when the call returns.
        scroll.SetScrollIndex(9, 0);
        Assert.Equal(3, scroll.GetScrollIndex());
        Assert.Equal(new Vector3(-30, 0, 0), root.Transform.LocalPosition);
        Assert.Equal(1, ends);

        scroll.SetScrollIndex(-1, 0);
        // Unlike an index that is too high, a negative one is not adjusted: it is logged and the
        // page stays.
        Assert.Equal(3, scroll.GetScrollIndex());
        Assert.True(game.Log.Has(LogKind.Error, "index -1 must be 0 or more"));
    }
}
