/*
 * Runs pages, a popup, a faded page change, the busy lock and plane meshes through one window and
 * checks each stage by its pixels. The two builders make the object trees, and the static managers
 * then switch between them by object name. Time moves only when a frame is stepped, at 1/60 second
 * each, so every animation is caught at a chosen moment. Taking a screenshot steps one more frame,
 * which counts towards those timings. Each stage starts from the state the last one left, so their
 * order matters.
 */
using System.Numerics;
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScreenFrameworkTests
{
    private static readonly Color MainBlue = Color.FromBytes(40, 90, 200);
    private static readonly Color PlayGreen = Color.FromBytes(40, 170, 90);

    /// <summary>
    /// Adds nothing of its own, because the test needs only what the base handler does. The popup
    /// type below is empty for the same reason.
    /// </summary>
    private sealed class Page : PageHandler
    {
    }

    private sealed class Popup : PopupHandler
    {
    }

    /// <summary>
    /// Leaves the anchors at their defaults and sets only size and offset, in reference units with
    /// y up.
    /// </summary>
    private static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private static void Label(SceneObject parent, string text, Vector2 position, Color color)
    {
        var t = Rect("Label", parent, new Vector2(1000, 140), position).AddComponent<Text>();
        t.Value = text;
        t.Style = FontStyle.Default with { Size = 90 };
        t.Alignment = Alignment.MiddleCenter;
        t.ColorOverride = color;
    }

    /// <summary>
    /// Each page fills the root with one flat colour, so a single pixel tells which page is
    /// showing. The label sits 700 units above the centre, clear of the sampled points.
    /// </summary>
    private static void BuildPages()
    {
        var root = new SceneObject("Pages", null, new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        foreach (var (name, color) in new[] { ("MainPage", MainBlue), ("PlayPage", PlayGreen) })
        {
            var page = new SceneObject(name, root, new RectTransform());
            ((RectTransform)page.Transform).Stretch();
            page.AddComponent<Image>().Color = color;
            Label(page, name, new Vector2(0, 700), Color.White);
            page.AddComponent<Page>();
        }

        // Attached last, when both pages are already children of the root. The popup builder keeps
        // the same order.
        root.AddComponent<PageParent>();
    }

    private static void BuildPopup()
    {
        var root = new SceneObject("Popups", null, new RectTransform());
        var popup = new SceneObject("InfoPopup", root, new RectTransform());
        ((RectTransform)popup.Transform).Stretch();
        var canvas = popup.AddComponent<Canvas>();
        // Places the popup's canvas over the page canvas, which keeps its default order.
        canvas.SortingOrder = 10;
        popup.AddComponent<CanvasScaler>();
        var curtainObject = new SceneObject("Curtain", popup, new RectTransform());
        ((RectTransform)curtainObject.Transform).Stretch();
        var curtain = curtainObject.AddComponent<Image>();
        var panel = Rect("Root", popup, new Vector2(800, 600), Vector2.Zero);
        panel.AddComponent<Image>().Color = Color.FromBytes(250, 250, 250);
        Label(panel, "Hello", new Vector2(0, 150), Color.FromBytes(30, 30, 30));
        popup.AddComponent<Popup>();
        var anim = popup.AddComponent<DefaultAnimation>();
        // The animation is handed the curtain and the panel separately, as the curtain darkens the
        // whole window while only the panel grows.
        anim._curtain = curtain;
        anim._root = (RectTransform)panel.Transform;
        root.AddComponent<PopupParent>();
    }

    private static void Steps(Vane.Raylib.DesktopHost host, double seconds)
    {
        // Rounding keeps a product just under a whole number from losing a frame in the cast. For
        // example, 0.05 seconds gives 3 frames and 0.3 gives 18.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void A_page_a_popup_over_it_a_faded_page_change_and_the_busy_indicator_render()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        BuildPages();
        BuildPopup();
        // The later waits are chosen for this one-second fade, so changing its length means
        // changing them too.
        PageManager.Transition = new FadeTransition(1.0f);
        PageManager.ChangeImmediate("MainPage", null);

        using (var shot = Screenshot.Take(host, "pivrane-1-main"))
        {
            shot.AssertColor(40, 40, MainBlue, what: "main page");
            shot.AssertColor(40, 900, MainBlue, what: "main page, bottom");
        }

        // Half-way through the pop-in the panel is still small and the curtain on its way.
        Assert.True(PopupManager.Show("InfoPopup"));
        Steps(host, 0.05);
        using (var shot = Screenshot.Take(host, "pivrane-2-popup-opening"))
        {
            var (r, g, b) = shot.At(40, 40);
            // Blue is 200 on the bare page and 50 under the finished curtain, so a value strictly
            // between them shows the curtain still moving.
            Assert.True(b < 200 && b > 50, $"the curtain should be part way: {(r, g, b)}");
            // The full panel spans x 70..470; part way it is narrower but already shows.
            Assert.Equal(0, shot.CountBright(72, 470, 90, 490));
            // The strip holds 140 * 20 = 2800 pixels, so more than 2000 bright ones means the
            // panel covers most of it.
            Assert.True(shot.CountBright(200, 470, 340, 490) > 2000, "the panel should show in the middle");
        }

        Steps(host, 0.3);
        Assert.False(PopupManager.IsChanging);
        using (var shot = Screenshot.Take(host, "pivrane-3-popup-open"))
        {
            shot.AssertColor(270, 520, Color.FromBytes(250, 250, 250), what: "popup panel");
            // The open curtain leaves a quarter of the page's colour: (40, 90, 200) becomes about
            // (10, 22, 50).
            shot.AssertColor(40, 40, Color.FromBytes(10, 22, 50), tolerance: 4, what: "main page under the curtain");
            // The panel is 300 window pixels high around y 480, so its top edge is at 330 and this
            // point is 30 above it.
            shot.AssertColor(270, 300, Color.FromBytes(10, 22, 50), tolerance: 4, what: "above the panel");
        }

        PopupManager.Close("close");
        Steps(host, 0.1);
        PageManager.Change("PlayPage", null);
        // 30 frames and the one taken by the screenshot put the fade at about 0.52 of its one
        // second.
        Steps(host, 0.5);
        using (var shot = Screenshot.Take(host, "pivrane-4-fade-black"))
        {
            var (r, g, b) = shot.At(270, 480);
            Assert.True(r < 20 && g < 20 && b < 20, $"the fade should be black at its midpoint: {(r, g, b)}");
        }

        Assert.True(PageManager.IsChanging);
        // 36 more frames bring the total to 67, past the 60 that the fade lasts.
        Steps(host, 0.6);
        Assert.False(PageManager.IsChanging);
        using (var shot = Screenshot.Take(host, "pivrane-5-play"))
        {
            shot.AssertColor(40, 40, PlayGreen, what: "play page");
        }

        ScreenLock.Lock(true, "Loading...");
        Steps(host, 0.2);
        using (var shot = Screenshot.Take(host, "pivrane-6-busy"))
        {
            // The busy curtain is darker than the popup's and leaves a fifth: (40, 170, 90)
            // becomes (8, 34, 18).
            shot.AssertColor(40, 40, Color.FromBytes(8, 34, 18), tolerance: 4, what: "play page under the busy curtain");
            shot.AssertColor(270, 440, Color.FromBytes(255, 200, 60), tolerance: 6, what: "spinner centre");
            Assert.True(shot.CountBright(70, 510, 470, 540) > 50, "the message should show");
        }

        ScreenLock.Unlock();
        // No extra steps here, so the lock has to be gone within the single frame that the
        // screenshot takes.
        using (var shot = Screenshot.Take(host, "pivrane-7-unlocked"))
        {
            shot.AssertColor(40, 40, PlayGreen, what: "play page after unlock");
        }

        // The framework's plane meshes draw in the world over the page: a red quad and a yellow ring spot.
        var quad = new SceneObject("PlaneQuad");
        quad.Transform.LocalPosition = new Vector3(-2f, -4f, 0f);
        // The component is passed in ready made, so its fields are set before it is attached.
        quad.AddComponent(new PlaneMeshObject { colors = new[] { Color.Red, Color.Red, Color.Red, Color.Red } });
        var spot = new SceneObject("PlaneSpot");
        spot.Transform.LocalPosition = new Vector3(2f, -4f, 0f);
        spot.AddComponent(new PlaneRoundSpotObject { innerRadius = 0.5f, outerRadius = 1f, innerColor = Color.Yellow, outerColor = Color.Yellow });
        Steps(host, 0.05);
        using (var shot = Screenshot.Take(host, "pivrane-8-plane-meshes"))
        {
            // World (-2, -4) is window (170, 680) at half the reference scale; the quad spans 50 px each way.
            shot.AssertColor(170, 680, Color.Red, tolerance: 4, what: "plane quad centre");
            // 56 pixels above the centre is 6 beyond the quad's edge.
            shot.AssertColor(170, 624, PlayGreen, what: "above the quad");
            // At 50 pixels to a unit the ring runs from 25 to 50 pixels out, so 38 is about the
            // middle of the band.
            shot.AssertColor(370 + 38, 680, Color.Yellow, tolerance: 6, what: "spot ring");
            shot.AssertColor(370, 680, PlayGreen, what: "inside the ring");
        }
    }
}
