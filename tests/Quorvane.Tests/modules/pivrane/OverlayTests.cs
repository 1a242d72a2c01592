/*
 * Covers three neighbours of the popup stack: overlays, popups hidden through their canvases, and
 * scene changes with a listener. Each test starts a fresh host, builds its objects by hand or
 * through PopupRoot, and adds the parent component after the children it is to register. The small
 * nested classes only count calls or record progress, so the asserts can tell one call from two.
 */
using K2VModule.Pivrane;
using Vane;
using Vane.UI;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class OverlayTests
{
    private sealed class CountingOverlay : OverlayHandler
    {
        public int Enters { get; private set; }

        public int Leaves { get; private set; }

        public override void OnDidEnter(object? param) => Enters++;

        public override void OnDidLeave() => Leaves++;
    }

    private sealed class CanvasPopup : CanvasPopupHandler
    {
    }

    [Fact]
    public void An_overlay_parent_clears_the_popups_and_overlays_open_once()
    {
        Host();
        var popups = PopupRoot(out _, ("A", false, new[] { 10 }), ("B", false, new[] { 10 }));
        var results = new List<object?>();
        PopupManager.Show("A", r => results.Add(r ?? "none"));
        PopupManager.Show("B", r => results.Add(r ?? "none"));

        var root = new SceneObject("Overlays");
        var overlay = new SceneObject("Cheat", root).AddComponent<CountingOverlay>();
        // Adding the parent registers the Cheat child and also clears the popup stack. Both popup
        // callbacks therefore run with a null result, which the lambdas record as "none".
        root.AddComponent<OverlayParent>();

        Assert.Equal(new object?[] { "none", "none" }, results);
        Assert.Equal(0, PopupManager.GetPopupStackCount());
        // Clearing empties the stack without deactivating the popup objects.
        Assert.True(popups.FindChild("B")!.ActiveSelf);
        Assert.False(OverlayManager.IsActive("Cheat"));

        OverlayManager.Show("Cheat", null);
        // A repeated Show or Close finds the overlay already in the wanted state, so the enter and
        // leave hooks run once each.
        OverlayManager.Show("Cheat", null);
        Assert.Equal(1, overlay.Enters);
        OverlayManager.Close("Cheat");
        OverlayManager.Close("Cheat");
        Assert.Equal(1, overlay.Leaves);
        Assert.Throws<KeyNotFoundException>(() => OverlayManager.Show("Nope", null));
    }

    [Fact]
    public void A_canvas_popup_hides_by_its_canvases_and_its_object_stays_active()
    {
        Host();
        var root = new SceneObject("Popups", null, new RectTransform());
        var o = new SceneObject("CP", root, new RectTransform());
        var cv = o.AddComponent<Canvas>();
        cv.OverrideSorting = true;
        o.AddComponent<CanvasPopup>();
        root.AddComponent<PopupParent>();
        Assert.True(o.ActiveSelf);
        // Registration hides this kind of popup by disabling the canvas, so ActiveSelf says
        // nothing about whether it is open.
        Assert.False(cv.Enabled);

        Assert.True(PopupManager.Show("CP"));
        Assert.True(cv.Enabled);
        // The second Show is refused although the object was active before the first one too, so
        // the open state cannot come from ActiveSelf here.
        Assert.False(PopupManager.Show("CP"));
        PopupManager.Close(null);
        Assert.True(o.ActiveSelf);
        Assert.False(cv.Enabled);
        Assert.True(PopupManager.Show("CP"));
    }

    [Fact]
    public void A_scene_change_reports_its_climb_to_one_then_completes_once()
    {
        var host = Host();
        Scenes.Register("Next", () => _ = new SceneObject("NextThing"));
        var listener = new Listener();

        EngineSceneManager.Change("Next", listener);
        Assert.True(host.RunUntil(() => listener.Completed > 0, 400));
        // Extra frames after completion would expose a second completion call or a repeated final
        // progress of 1.
        host.RunFrames(5);

        Assert.Equal(1, listener.Completed);
        Assert.Equal("Next", Scenes.ActiveScene);
        Assert.Equal(1f, listener.Updates[^1]);
        Assert.True(listener.Updates.Count(u => u == 1f) == 1);
        Assert.NotNull(SceneObject.Find("NextThing"));
    }

    private sealed class Listener : IChangeScene
    {
        public List<float> Updates { get; } = new();

        public int Completed { get; private set; }

        public void OnChangeSceneUpdate(float progress) => Updates.Add(progress);

        public void OnChangeSceneComplete() => Completed++;
    }
}
