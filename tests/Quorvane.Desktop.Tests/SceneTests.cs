/*
 * Draws one scene in a half-size window, reads pixels back from screenshots and drives the scene
 * with a scripted pointer. The world sprites, the canvas controls and the masked list are built
 * before the first frame is stepped. The checks then run in order on that same scene: first
 * picture, clicks, drag, second picture, so each stage relies on the state the one before it left.
 * Layout positions are reference units from the parent's centre with y up, while screenshots and
 * the pointer use window pixels with y down.
 */
using System.Numerics;
using Vane;
using Vane.Art;
using Vane.UI;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneTests
{
    private static readonly Color Backdrop = Color.FromBytes(22, 24, 36);
    private static readonly Color[] ItemColours = { Color.FromBytes(200, 60, 60), Color.FromBytes(60, 160, 220), Color.FromBytes(240, 200, 40) };

    /// <summary>
    /// Both anchors sit on the parent's centre, so size is the full size and position is the offset
    /// from that centre. On the 1080x1920 reference, (-300, -150) lands at (240, 1110) counted from
    /// the top left, which is where the panel is sampled.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private static void Solid(SceneObject o, Color color) => o.AddComponent<Vane.UI.Image>().Color = color;

    /// <summary>
    /// Both boxes get the same position, so they overlap fully and only scale, colour and sorting
    /// layer tell them apart.
    /// </summary>
    private static SceneObject WorldBox(string name, string layer, float scale, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(0, 5, 0);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = "scene.box";
        r.SortingLayerName = layer;
        r.Color = color;
        return o;
    }

    [WindowFact]
    public void Canvas_and_world_sprites_render_the_button_clicks_and_the_list_scrolls()
    {
        var (host, input) = TestWindow.Open();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends or fails.
        using var _host = host;
        host.DefaultBackground = Backdrop;
        Sprites.Register("scene.box", new ArtRecipe(64, 64).Add(new BoxShape(64, 64), new SolidFill(Color.White)));
        SortingLayers.Add("SceneBack", 10);
        SortingLayers.Add("SceneFront", 20);
        EventSystem.Ensure();

        // Front first in the tree: the sorting layer, not the order of objects, puts it on top.
        WorldBox("front", "SceneFront", 2, Color.Red);
        WorldBox("back", "SceneBack", 4, Color.Blue);

        var canvas = new SceneObject("canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        canvas.AddComponent<CanvasScaler>();

        Solid(Element(canvas, "panel", new Vector2(-300, -150), new Vector2(300, 200)), Color.FromBytes(40, 160, 80));
        var label = Element(canvas, "label", new Vector2(0, 0), new Vector2(1000, 120)).AddComponent<Text>();
        label.Style = FontStyle.Default with { Size = 90 };
        label.Value = "<color=#FF4040>Red</color> and white";

        var buttonObject = Element(canvas, "button", new Vector2(300, -150), new Vector2(300, 160));
        Solid(buttonObject, Color.FromBytes(250, 250, 250));
        var clicks = new List<SceneObject>();
        buttonObject.AddComponent<Button>().Clicked += clicks.Add;

        // A list of ten rows, 100 units each, seen through a 300-unit viewport.
        var viewport = Element(canvas, "viewport", new Vector2(0, -600), new Vector2(600, 300));
        Solid(viewport, Color.FromBytes(10, 10, 10));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = new SceneObject("content", viewport, new RectTransform());
        var crt = (RectTransform)content.Transform;
        // The content spans the viewport's width and hangs from its top edge, so a zero width
        // delta means full width and a growing AnchoredPosition.Y moves the list up.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 1000);
        crt.AnchoredPosition = Vector2.Zero;
        // Row i starts 100 * i units below the content's top. Rows 0 to 2 fill the 300-unit
        // viewport, and row 3 starts exactly at its bottom edge, where the mask must hide it.
        for (var i = 0; i < 10; i++)
        {
            var row = new SceneObject("row" + i, content, new RectTransform());
            var rt = (RectTransform)row.Transform;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, 100);
            rt.AnchoredPosition = new Vector2(0, -100 * i);
            Solid(row, ItemColours[i % 3]);
        }

        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = crt;
        scroll.Horizontal = false;
        // Without inertia the list stays where the drag left it, which the range check on its
        // final position needs.
        scroll.Inertia = false;
        var scrolled = 0;
        scroll.ValueChanged += _ => scrolled++;

        // Reference points (y down) of what is checked, and their window pixels (half size).
        static Vector2 W(float x, float y) => new(x / 2f, y / 2f);
        // The viewport is centred at 960 + 600 = 1560 and its top is at 1410, so 50 units further
        // down is 1460, or window pixel (270, 730).
        var rowTop = W(540, 960 + 600 - 150 + 50);   // the middle of the viewport's first row

        using (var shot = Screenshot.Take(host, "scene"))
        {
            Assert.True(Sprites.Find("scene.box")!.Page >= 0, "the sprite was not rasterised");
            shot.AssertColor(270, 230, Color.Red, what: "front world sprite");
            // 55 pixels left of the centre is past the edge of the front box but still inside the
            // back one, which is twice as wide.
            shot.AssertColor(270 - 55, 230, Color.Blue, what: "back world sprite around it");
            shot.AssertColor((int)W(240, 1110).X, (int)W(240, 1110).Y, Color.FromBytes(40, 160, 80), what: "panel image");
            shot.AssertColor((int)W(840, 1110).X, (int)W(840, 1110).Y, Color.FromBytes(250, 250, 250), what: "button image");
            shot.AssertColor((int)rowTop.X, (int)rowTop.Y, ItemColours[0], what: "first row");
            // 1740 is 30 units below the viewport's bottom edge at 1710. Row 3 would show there if
            // the mask did not clip it.
            shot.AssertColor((int)W(540, 1560 + 150 + 30).X, (int)W(540, 1560 + 150 + 30).Y, Backdrop, what: "rows clipped below the viewport");

            // The rich text shows both colours.
            var red = 0;
            var white = 0;
            // The scanned area is the label's own box, 1000x120 units around the centre, in window
            // pixels. The limits leave out blended glyph edges, so only nearly pure red or white
            // counts.
            for (var y = 450; y < 510; y++)
            {
                for (var x = 20; x < 520; x++)
                {
                    var (r, g, b) = shot.At(x, y);
                    red += r > 200 && g < 110 && b < 110 ? 1 : 0;
                    white += r > 220 && g > 220 && b > 220 ? 1 : 0;
                }
            }

            Assert.True(red > 200 && white > 200, $"rich text pixels: {red} red, {white} white");
        }

        // A click on the button, then one beside it.
        var button = W(840, 1110);
        // Press and release each get a frame of their own, so the host can see both states. The
        // second click at (540, 1300) falls between the controls and above the list, and must add
        // nothing.
        input.Pointer(button, true);
        host.Step();
        input.Pointer(button, false);
        host.Step();
        input.Pointer(W(540, 1300), true);
        host.Step();
        input.Pointer(W(540, 1300), false);
        host.Step();
        Assert.Equal(new[] { buttonObject }, clicks);

        // Drag the list up by 200 reference pixels, in 20-pixel steps.
        var start = W(540, 1600);
        input.Pointer(start, true);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Each step moves 10 window pixels, which is 20 reference units, so ten steps make
            // 200.
            input.Pointer(start - new Vector2(0, 10 * i), true);
            host.Step();
        }

        input.Pointer(start - new Vector2(0, 100), false);
        host.Step();
        // The drag may start where it crossed the threshold (20 pixels in) rather than at the press.
        Assert.InRange(crt.AnchoredPosition.Y, 175, 205);
        Assert.True(scrolled > 0);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        // The drag has its own press and release, and these must not count as a button click.
        Assert.Empty(clicks.Skip(1));

        using (var shot = Screenshot.Take(host, "scene-scrolled"))
        {
            // With the list moved up by 175 to 205 units, the sampled point lies 225 to 255 units
            // into the content. That is inside row 2 over the whole accepted range.
            shot.AssertColor((int)rowTop.X, (int)rowTop.Y, ItemColours[2], what: "third row now on top");
        }
    }
}
