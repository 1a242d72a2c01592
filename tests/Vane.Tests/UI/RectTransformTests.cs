using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class RectTransformTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Root_canvas_covers_the_view_from_its_reference_resolution()
    {
        _ = new UiFixture();
        // Sizes are there as soon as the canvas is made, for layout code that runs before any frame.
        var full = UiFixture.MakeCanvas("full");
        Assert.Equal(new Vector2(1080, 1920), full.RectTransform.Size);
        Assert.Equal(1f, full.ScaleFactor, 4);

        // A smaller design resolution matched on width: fewer units, each more pixels.
        var small = UiFixture.MakeCanvas("small");
        var scaler = small.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(640, 1136);
        Assert.Equal(1080f / 640f, small.ScaleFactor, 4);
        Assert.Equal(640f, small.RectTransform.Size.X, 2);
        Assert.Equal(1920f * 640f / 1080f, small.RectTransform.Size.Y, 2);

        // 100 canvas units to the right of centre, on that canvas, is 168.75 px.
        var r = UiFixture.MakeRect("r", small.Owner, 100, 0, 10, 10);
        Near(new Vector2(540 + 168.75f, 960), r.ScreenRect.Center);
        Near(new Vector2(100, 0), scaler.ScreenToCanvasPoint(r.ScreenRect.Center));
        Near(new Vector2(540 + 168.75f, 960), scaler.CanvasToScreenPoint(new Vector2(100, 0)));
    }

    [Fact]
    public void Ui_units_are_world_units_times_100_through_the_camera()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var r = UiFixture.MakeRect("r", canvas.Owner, 250, -100, 10, 10);
        canvas.UpdateLayout();
        Near(new Vector2(2.5f, -1f), new Vector2(r.Position.X, r.Position.Y), 0.0001f);
        Assert.Equal(3f, canvas.GetComponent<CanvasScaler>()!.CanvasToWorld(300), 4);

        // A UI object put at a world position shows where the world point is drawn.
        r.Position = new Vector3(1, 2, 0);
        Near(Camera.Main.WorldToScreen(new Vector2(1, 2)), r.ScreenRect.Center);
        Near(new Vector2(100, 200), r.AnchoredPosition);

        // The canvas follows the camera, so UI stays put on screen.
        Camera.Main.Position = new Vector2(5, 0);
        canvas.UpdateLayout();
        Near(UiFixture.Screen(100, 200), r.ScreenRect.Center);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_the_rectangle_and_follow_parent_resizes()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var panel = UiFixture.MakeRect("panel", canvas.Owner, 0, 0, 400, 200);

        // Top-left corner anchor, pivot at the child's own top-left, 10 in and 20 down.
        var child = new RectTransform();
        _ = new SceneObject("child", panel.Owner, child);
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);
        child.SizeDelta = new Vector2(50, 30);
        child.AnchoredPosition = new Vector2(10, -20);

        // Stretched across the panel with 5 units in on each side.
        var bar = new RectTransform();
        _ = new SceneObject("bar", panel.Owner, bar);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = Vector2.One;
        bar.SizeDelta = new Vector2(-10, -10);
        canvas.UpdateLayout();

        var c = child.GetScreenCorners();
        Near(UiFixture.Screen(-200 + 10, 100 - 20), c[0]);
        Near(UiFixture.Screen(-200 + 60, 100 - 50), c[2]);
        var w = child.GetWorldCorners();
        Near(new Vector2(-1.9f, 0.5f), w[0], 0.0001f);
        Near(new Vector2(-1.4f, 0.8f), w[2], 0.0001f);
        Assert.Equal(new Vector2(390, 190), bar.Size);

        // The panel grows: the anchored child keeps its anchored position, the stretched bar its insets.
        panel.SizeDelta = new Vector2(600, 400);
        canvas.UpdateLayout();
        Near(new Vector2(10, -20), child.AnchoredPosition);
        Near(UiFixture.Screen(-300 + 10, 200 - 20), child.GetScreenCorners()[0]);
        Assert.Equal(new Vector2(590, 390), bar.Size);

        // Moving the pivot keeps the anchored position: the rectangle moves about it.
        child.Pivot = new Vector2(0.5f, 0.5f);
        Near(new Vector2(10, -20), child.AnchoredPosition);
        Near(UiFixture.Screen(-300 + 10 - 25, 200 - 20 + 15), child.GetScreenCorners()[0]);
    }

    [Fact]
    public void Scale_and_rotation_of_a_parent_carry_to_corners_and_hits()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var panel = UiFixture.MakeRect("panel", canvas.Owner, 0, 0, 200, 100);
        panel.LocalScale = new Vector3(2, 2, 1);
        panel.LocalRotation = 90;
        canvas.UpdateLayout();

        // Turned a quarter and doubled: 200 tall and 400 wide on screen.
        var r = panel.ScreenRect;
        Assert.Equal(200, r.Width, 2);
        Assert.Equal(400, r.Height, 2);
        Assert.True(panel.ContainsScreenPoint(UiFixture.Screen(0, 190)));
        Assert.False(panel.ContainsScreenPoint(UiFixture.Screen(190, 0)));
    }
}
