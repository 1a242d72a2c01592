/*
 * Shows three legacy widgets together in one window: a world-space sprite button, a paged scroll
 * that snaps and has indicator dots, and a list that creates rows on demand. Builders set up the
 * objects and register their sprite recipes, then the sprites are rasterised and a few frames run
 * before the first screenshot. The test moves the pager and the list directly, presses the button
 * with the pointer, and compares colours at fixed window points. Those points follow from the
 * sizes and positions in the builders, so changing a layout value means working out the samples
 * again.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using Vane;
using Vane.Art;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class LegacyWidgetsWindowTests
{
    private static readonly Color ButtonBlue = Color.FromBytes(40, 110, 220);
    private static readonly Color PressedOrange = Color.FromBytes(240, 150, 30);
    private static readonly Color[] PageColors = [Color.FromBytes(200, 60, 60), Color.FromBytes(60, 170, 80), Color.FromBytes(70, 90, 210)];
    private static readonly Color RowA = Color.FromBytes(235, 235, 235);
    private static readonly Color RowB = Color.FromBytes(150, 150, 160);

    /// <summary>
    /// Passing a RectTransform to the constructor makes it the object's transform, which is what
    /// allows the cast.
    /// </summary>
    private static RectTransform Rect(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// The label is centred on its parent, so colour samples of pages keep away from the middle. On
    /// a page it covers at most window y 380 to 430, and the sample is at 340.
    /// </summary>
    private static void Label(SceneObject parent, string text, Color color)
    {
        var t = Rect("Label", parent, new Vector2(500, 100), Vector2.Zero).Owner.AddComponent<Text>();
        t.Value = text;
        t.Style = FontStyle.Default with { Size = 60 };
        t.Alignment = Alignment.MiddleCenter;
        t.ColorOverride = color;
    }

    /// <summary>World-space button at (0, 6): the toolkit sprite's own mesh, drawn by the engine, tinted by a colour button.</summary>
    private static SpriteButton BuildButton()
    {
        // The picture is white, so the tint set on the sprite appears on screen as the exact
        // colour.
        var picture = Sprites.Register("legacy.button", new ArtRecipe(200, 100).Add(new BoxShape(200, 100, 20), new SolidFill(Color.White)));
        var go = new SceneObject("ToolkitButton");
        // At 50 window pixels a unit, height 6 is 480 - 300 = 180, so the button's centre is at
        // window (270, 180), where it is sampled and pressed.
        go.Transform.Position = new Vector3(0, 6, 0);
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.Collection = new SpriteCollection("ui", [new SpriteDefinition("button", new Vector2(2, 1), new Vector2(0.01f, 0.01f))]) { Texture = picture };
        sprite.Color = ButtonBlue;
        var button = go.AddComponent<SpriteButton>();
        go.AddComponent(new ColorButton { button = button, targetObject = go, downColor = PressedOrange, upColor = ButtonBlue });
        return button;
    }

    /// <summary>
    /// Supplies the list with its rows. OnInstantiate makes a blank row without a parent or an
    /// index, and OnUpdateItemInfo later gives it the look of one index.
    /// </summary>
    private sealed class Rows : IAutoContentGenerator
    {
        public void OnRelease(RectTransform createdObject) => SceneObject.Destroy(createdObject.Owner);

        public RectTransform? OnInstantiate()
        {
            var row = (RectTransform)new SceneObject("Row", null, new RectTransform()).Transform;
            // A row is 76 high in a slot of 80, which leaves a gap of 4 between neighbours.
            row.SizeDelta = new Vector2(760, 76);
            row.Owner.AddComponent<Image>();
            return row;
        }

        public void OnUpdateItemInfo(int index, RectTransform createdObject)
        {
            // Alternating colours let a single pixel tell row 0 from row 1 once the list has
            // scrolled.
            createdObject.Owner.GetComponent<Image>()!.Color = index % 2 == 0 ? RowA : RowB;
            Label(createdObject.Owner, $"Row {index}", Color.FromBytes(20, 20, 30));
        }

        /// <summary>
        /// Fifty rows of 80 make 4000. The 80 must agree with GetSize, or the total no longer
        /// matches the sum of the rows.
        /// </summary>
        public float GetTotalSize() => 50 * 80f;

        public float GetSize(int index) => 80f;
    }

    private static (HorizontalScrollRectSnap Snap, RectTransform ListContent, VerticalAutoContent List) BuildUi()
    {
        Sprites.Register("legacy.dot.on", new ArtRecipe(40, 40).Add(new CircleShape(18), new SolidFill(Color.White)));
        Sprites.Register("legacy.dot.off", new ArtRecipe(40, 40).Add(new CircleShape(18), new SolidFill(Color.FromBytes(90, 90, 90))));
        var root = new SceneObject("LegacyUi", null, new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        ((RectTransform)root.Transform).Stretch();

        var pager = Rect("Pager", root, new Vector2(800, 460), new Vector2(0, 150));
        var scroll = pager.Owner.AddComponent<ScrollRect>();
        // The mask sits on the viewport so that the dots under the pager stay visible.
        var pagerViewport = Rect("Viewport", pager.Owner, Vector2.Zero, Vector2.Zero);
        pagerViewport.Stretch();
        pagerViewport.Owner.AddComponent<RectMask>();
        scroll.Viewport = pagerViewport;
        var content = Rect("Content", pagerViewport.Owner, Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        // The pages are all created at the same position. The spacing seen in the screenshots
        // comes from the scroll components, not from this loop.
        for (var i = 0; i < 3; i++)
        {
            var page = Rect($"Page {i}", content.Owner, new Vector2(600, 400), Vector2.Zero);
            page.Owner.AddComponent<Image>().Color = PageColors[i];
            Label(page.Owner, $"Page {i + 1}", Color.White);
        }
        var snap = pager.Owner.AddComponent<HorizontalScrollRectSnap>();
        snap.ActiveIcon = Sprites.Get("legacy.dot.on");
        snap.DeactiveIcon = Sprites.Get("legacy.dot.off");
        // A dot is 40 wide, and 20 between dots makes a step of 60 reference pixels, or 30 in the
        // window. That is why the dot checks move from x 235..265 to 265..295.
        snap.IndicatorInterval = 20;
        snap.UseScreenSpacing = true;
        snap.IndicatorOffset = 40;
        snap.ItemIndicatorAlign = ITEM_INDICATOR_ALIGN.BOTTOM;

        // In window pixels the list spans x 70 to 470 and y 630 to 880, so the sample at (110,
        // 650) is 40 reference pixels below its top, the middle of the first row.
        var viewport = Rect("ListViewport", root, new Vector2(800, 500), new Vector2(0, -550));
        viewport.Owner.AddComponent<RectMask>();
        viewport.Owner.AddComponent<Image>().Color = Color.FromBytes(30, 30, 40);
        var listContent = Rect("ListContent", viewport.Owner, new Vector2(800, 0), Vector2.Zero);
        // Anchors and pivot at the top edge make the content hang from the top of the viewport, so
        // a positive Y in AnchoredPosition is the distance scrolled.
        listContent.AnchorMin = new Vector2(0, 1);
        listContent.AnchorMax = new Vector2(1, 1);
        listContent.Pivot = new Vector2(0.5f, 1);
        var list = listContent.Owner.AddComponent<VerticalAutoContent>();
        list.viewport = viewport;
        list.SetGenerator(new Rows());
        return (snap, listContent, list);
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>
    /// Steps until the condition holds instead of for a fixed number of frames, for effects that
    /// follow the wall clock. The limit of 10 seconds makes a condition that is never met fail the
    /// test instead of looping for ever.
    /// </summary>
    private static void StepUntil(DesktopHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the window did not get there in time");
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void Showcase_of_the_toolkit_button_the_paged_snap_scroll_with_its_dots_and_the_virtual_list()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        var button = BuildButton();
        var (snap, listContent, list) = BuildUi();
        // Comes after both builders, because they register the recipes that are to be rasterised.
        host.RasteriseSprites();
        Steps(host, 3);

        // Window pixels are half the reference pixels: the pager spans x 70..470, y 290..520.
        using (var shot = Screenshot.Take(host, "legacy-widgets-1-first-page"))
        {
            shot.AssertColor(150, 340, PageColors[0], tolerance: 6, what: "first page in the pager");
            shot.AssertColor(90, 405, Color.FromBytes(0, 0, 0), tolerance: 30, what: "padding left of the first page");
            shot.AssertColor(270, 180, ButtonBlue, tolerance: 6, what: "toolkit button");
            // Dot 0 is the bright one, left of the row's middle: the row is centred only without an interval.
            Assert.True(shot.CountBright(235, 515, 265, 545) > 100, "the current page's dot should show under the pager");
            // This area holds the second and third dots. They use the dark picture, grey 90, so no
            // pixel there may count as bright.
            Assert.Equal(0, shot.CountBright(265, 515, 325, 545));
            shot.AssertColor(110, 650, RowA, tolerance: 6, what: "row 0 of the list");
        }

        snap.Next(false);
        Steps(host, 30);
        // No target left after 30 frames means that the snap has come to rest, so the page samples
        // below are not taken in mid-movement.
        Assert.Null(snap.TargetItem);
        Assert.Equal(1, snap.lastIndex);
        // Scrolling by 100 passes row 0, which ends at 80. Row 1 covers 80 to 160, so it is the
        // first one kept, and the sample 40 below the top falls at 140, inside it.
        listContent.AnchoredPosition = new Vector2(0, 100);
        Steps(host, 2);
        Assert.Equal(1, list.CreatedObjects.Keys.First());

        input.Pointer(new Vector2(270, 180), true);
        // The press scales on real time, which runs on the wall clock in the window.
        StepUntil(host, () => button.Transform.LocalScale.X <= 0.95f);
        using (var shot = Screenshot.Take(host, "legacy-widgets-2-second-page-pressed"))
        {
            shot.AssertColor(150, 340, PageColors[1], tolerance: 6, what: "second page after the snap");
            shot.AssertColor(270, 180, PressedOrange, tolerance: 6, what: "pressed button");
            Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
            Assert.True(shot.CountBright(265, 515, 295, 545) > 100, "the second dot should now be the bright one");
            shot.AssertColor(110, 650, RowB, tolerance: 6, what: "row 1 at the top of the scrolled list");
        }
        input.Pointer(new Vector2(270, 180), false);
        // Waits for the button's own flag, since the way back up runs on real time like the press.
        StepUntil(host, () => !button.buttonDown);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
