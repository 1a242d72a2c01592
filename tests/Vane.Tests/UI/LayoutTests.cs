/*
 * Checks the fluent Layout builder by building object trees and reading back the components,
 * rectangles and transforms they end up with. Three tests share Popup, which builds one UI tree
 * and returns its root, the list's content, the scroll rect and the list that the button's
 * callback fills; the fourth builds a tree in world space. Each test creates a HeadlessHost before
 * it builds anything and keeps it alive to the end. No frame is run here, so the test that reads
 * resolved corners and sizes calls UpdateLayout itself.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>A popup the way a screen lays one out: dim, panel, title, a button with a label, a list.</summary>
    private static (Layout Root, Layout Content, ScrollRect Scroll, List<SceneObject> Clicks) Popup()
    {
        var clicks = new List<SceneObject>();
        // The root carries the canvas, so the tests reach sorting, scaling and layout through
        // root.Object.
        var root = Layout.Ui("ReadyPopup").Canvas(200, overrideSorting: true);
        root.Child("Dim").Stretch().Image(null, out var dim, raycast: true);
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = root.Child("Panel").At(0, 40).Size(900, 1200).Image("popup_panel", ImageType.Sliced);
        // Anchor sets the pivot as well as both anchors, so with (0.5, 1) the offset of -40 is
        // measured from the panel's top edge to the title's own top edge.
        panel.Child("Title").Anchor(0.5f, 1f).At(0, -40).Size(800, 120).Text("Ready?", FontStyle.Default);
        // The chain stays on the button until Child, which moves on to the label; the label is
        // therefore nested in the button and stretches over its face.
        panel.Child("Button_Ok").Anchor(0.5f, 0f).At(0, 60).Size(320, 120)
            .Image("button", ImageType.Sliced, raycast: true).Button(clicks.Add, out _, 0.9f)
            .Child("label").Stretch().Text("OK", FontStyle.Default);
        // List returns the layout of the Content object it creates under "List", not of "List"
        // itself, so the rows added below become scrolled items.
        var content = panel.Child("List").At(0, 0).Size(800, 600).List(10f, out var scroll);
        content.Child("row0").Size(800, 100);
        content.Child("row1").Size(800, 100);
        return (root, content, scroll, clicks);
    }

    [Fact]
    public void A_popup_is_built_in_the_order_written_with_its_parents_and_components()
    {
        // The host has to exist before the popup is built, and GC.KeepAlive at the end stops it
        // from being collected while the assertions still run.
        var host = new HeadlessHost(1.0 / 60);
        var (root, content, scroll, _) = Popup();
        var o = root.Object;

        Assert.Equal(["Dim", "Panel"], o.Children.Select(c => c.Name));
        Assert.Equal(["Title", "Button_Ok", "List"], o.FindChild("Panel")!.Children.Select(c => c.Name));
        Assert.Equal("label", o.FindChild("Panel/Button_Ok/label")!.Name);
        Assert.Equal(["row0", "row1"], content.Object.Children.Select(c => c.Name));
        Assert.Same(o.FindChild("Panel/List/Content"), content.Object);
        // Passing true takes in inactive objects too; a single plain Transform anywhere in the
        // tree would fail this.
        Assert.All(o.GetComponentsInChildren<Transform>(true), t => Assert.IsType<RectTransform>(t));

        var canvas = o.GetComponent<Canvas>()!;
        Assert.Equal(200, canvas.SortingOrder);
        Assert.True(canvas.OverrideSorting);
        Assert.NotNull(o.GetComponent<CanvasScaler>());
        Assert.NotNull(o.GetComponent<GraphicRaycaster>());

        // Decoration and text let touches through; the dim and the button face take them.
        Assert.True(o.FindChild("Dim")!.GetComponent<Image>()!.RaycastTarget);
        Assert.False(o.FindChild("Panel")!.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal(ImageType.Sliced, o.FindChild("Panel")!.GetComponent<Image>()!.Type);
        Assert.True(o.FindChild("Panel/Button_Ok")!.GetComponent<Image>()!.RaycastTarget);
        var title = o.FindChild("Panel/Title")!.GetComponent<Text>()!;
        // Only the string and the style were given in Popup, so the alignment, the missing wrap
        // and the missing raycast are what Text sets by itself.
        Assert.Equal(("Ready?", Alignment.MiddleCenter, false, false), (title.Value, title.Alignment, title.WordWrap, title.RaycastTarget));

        Assert.Same(scroll, o.FindChild("Panel/List")!.GetComponent<ScrollRect>());
        // The scroll rect must move the same rectangle that the rows are added to, or the list
        // would scroll without its items.
        Assert.Same(content.Rect, scroll.Content);
        Assert.False(scroll.Horizontal);
        Assert.Equal(10f, content.Object.GetComponent<VerticalLayout>()!.Spacing);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Anchors_pivots_sizes_and_positions_land_where_written()
    {
        var host = new HeadlessHost(1.0 / 60);
        var (root, content, _, _) = Popup();
        // Corners and stretched sizes depend on the parents' rectangles, so the layout is brought
        // up to date before any of them is read.
        root.Object.GetComponent<Canvas>()!.UpdateLayout();

        // (anchor, pivot, anchored position, size) per object.
        (string Path, Vector2 Anchor, Vector2 Pivot, Vector2 At, Vector2 Size)[] cases =
        [
            ("Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 40), new(900, 1200)),
            ("Panel/Title", new(0.5f, 1f), new(0.5f, 1f), new(0, -40), new(800, 120)),
            ("Panel/Button_Ok", new(0.5f, 0f), new(0.5f, 0f), new(0, 60), new(320, 120)),
        ];
        foreach (var (path, anchor, pivot, at, size) in cases)
        {
            var rt = (RectTransform)root.Object.FindChild(path)!.Transform;
            // The anchor is compared with both AnchorMin and AnchorMax: the two coincide, so the
            // rectangle keeps its written size whatever size its parent has.
            Assert.Equal((anchor, anchor, pivot, at, size), (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.Size));
        }

        // The title's top edge sits 40 below the panel's; the dim and the label cover their parents.
        var panel = (RectTransform)root.Object.FindChild("Panel")!.Transform;
        var titleTop = ((RectTransform)root.Object.FindChild("Panel/Title")!.Transform).GetWorldCorners()[1].Y;
        // Corners are in world units, at 100 canvas units to one, so 40 units down reads as 0.4.
        Assert.Equal(panel.GetWorldCorners()[1].Y - 0.4f, titleTop, 4);
        Assert.Equal(new Vector2(320, 120), ((RectTransform)root.Object.FindChild("Panel/Button_Ok/label")!.Transform).Size);
        Assert.Equal(root.Rect.Size, ((RectTransform)root.Object.FindChild("Dim")!.Transform).Size);

        // The list's content spans the viewport's width from its top.
        Assert.Equal(new Vector2(800, 0), content.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 1f), content.Rect.Pivot);
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_button_reports_itself_and_an_inactive_object_stays_built()
    {
        var host = new HeadlessHost(1.0 / 60);
        var (root, _, _, clicks) = Popup();
        var ok = root.Object.FindChild("Panel/Button_Ok")!;
        var button = ok.GetComponent<Button>()!;
        Assert.Equal(0.9f, button.PressScale);
        // Click is called directly, so this covers the callback wiring and not the pointer path;
        // the callback receives the button's scene object, which is what the list then holds.
        button.Click();
        Assert.Equal([ok], clicks);

        // Inactive comes last in the chain, yet the text component handed out before it stays
        // usable and still points at its owner.
        var toast = root.Child("Toast").Text("later", FontStyle.Default, out var text).Inactive();
        Assert.False(toast.Object.ActiveSelf);
        Assert.Same(toast.Object, text.Owner);
        GC.KeepAlive(host);
    }

    [Fact]
    public void World_children_take_world_units_sprites_and_orders()
    {
        var host = new HeadlessHost(1.0 / 60);
        var root = Layout.World("Brick");
        // Giving a draw size switches the renderer to Sliced; the arrow below gives none and stays
        // Simple at its natural size.
        root.Child("body").At(0.5f, -0.25f).Sprite("brick", 10, out var body, new Vector2(1.2f, 0.6f));
        // Rotation and position go on the mount and the scale on the arrow, because Child switches
        // the chain to the new object. The Vector3 form of At also sets the depth, which the
        // two-number form leaves at 0.
        var arrow = root.Child("mount").At(new Vector3(0, 0.25f, -0.02f)).Rotate(90f)
            .Child("arrow").Scale(0.55f).Sprite("arrow", 11);

        Assert.IsNotType<RectTransform>(body.Transform);
        Assert.Equal(new Vector3(0.5f, -0.25f, 0f), body.Transform.LocalPosition);
        Assert.Equal((SpriteDrawMode.Sliced, new Vector2(1.2f, 0.6f), 10, "brick"), (body.DrawMode, body.DrawSize, body.SortingOrder, body.SpriteName));
        Assert.Equal("mount", arrow.Object.Parent!.Name);
        Assert.Equal(90f, arrow.Object.Parent.Transform.LocalRotation);
        // A single scale factor applies to x and y, and z stays 1.
        Assert.Equal(new Vector3(0.55f, 0.55f, 1f), arrow.Object.Transform.LocalScale);
        Assert.Equal(SpriteDrawMode.Simple, arrow.Object.GetComponent<SpriteRenderer>()!.DrawMode);
        // A world object has no rectangle to size, so Size throws rather than being ignored.
        Assert.Throws<InvalidOperationException>(() => root.Size(1, 1));
        GC.KeepAlive(host);
    }
}
