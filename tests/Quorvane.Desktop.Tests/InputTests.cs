/*
 * Feeds scripted pointer, key, text and wheel input to a window and checks what a recording
 * behaviour receives. Input set on the script is seen only when the host steps, so each change is
 * followed by at least one frame. Positions go in as window pixels and come out in the 1080 by
 * 1920 reference space, with the letterbox doing the conversion. The second test repeats this
 * after a resize, where bars surround the view.
 */
using System.Numerics;
using Vane;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    [WindowFact]
    public void Scripted_press_drag_release_keys_and_wheel_reach_behaviours_in_reference_pixels()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        var rec = new SceneObject("recorder").AddComponent<PointerRecorder>();
        host.Step();

        // The window is 540 by 960, half the reference size, so (270, 480) arrives as (540, 960).
        input.Pointer(new Vector2(270, 480), true);
        host.Step();
        input.Pointer(new Vector2(285, 500), true);
        host.Step();
        input.Pointer(new Vector2(300, 520), true);
        host.Step();
        input.Pointer(new Vector2(300, 520), false);
        host.Step();

        Assert.Equal(new Vector2(540, 960), rec.PressedAt);
        // The frame of the press and the frame of the release are not counted as held, so four
        // frames give just two held positions.
        Assert.Equal(new[] { new Vector2(570, 1000), new Vector2(600, 1040) }, rec.HeldAt);
        Assert.Equal(new Vector2(600, 1040), rec.ReleasedAt);

        // The right button stays down for two frames yet is expected once in the events: the press
        // is reported, not the holding.
        input.RightButtonHeld = true;
        host.Step();
        host.Step();
        input.RightButtonHeld = false;
        input.MiddleHeld = true;
        host.Step();
        input.MiddleHeld = false;
        host.Step();
        Assert.Equal(new[] { "down", "up", "right", "middle" }, rec.Events);

        // Escape is the back key on release and never closes the window.
        input.Hold(Key.Escape);
        input.Hold(Key.A);
        input.Type("hé");
        input.Scroll(-1);
        host.Step();
        input.Release(Key.Escape);
        input.Release(Key.A);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "down", "up", "right", "middle", "A", "typed:hé", "wheel:-1", "back" }, rec.Events);
        Assert.False(host.HasQuit);
    }

    [WindowFact]
    public void After_a_resize_the_view_stays_nine_by_sixteen_and_clicks_land_on_it()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        var rec = new SceneObject("recorder").AddComponent<PointerRecorder>();
        var viewColour = Color.FromBytes(40, 90, 40);
        host.Compose = (list, _) =>
        {
            list.Background = viewColour;

            // Far wider than the view: it must not paint the bars.
            list.Add(TestWindow.Quad(new Rect(-1000, 900, 3080, 120), Color.Red));
        };

        // The new size may take some frames to reach the letterbox, so the loop waits for it, and
        // gives up after 120 frames so that the assertion below can fail instead of hanging.
        host.SetWindowSize(800, 600);
        for (var i = 0; i < 120 && host.Letterbox.WindowWidth != 800; i++)
        {
            host.Step();
        }

        var box = host.Letterbox;
        Assert.Equal((800, 600), (box.WindowWidth, box.WindowHeight));
        // Height is the limit: 600 / 1920 = 0.3125, and 1080 * 0.3125 = 337.5, reported as 338.
        Assert.Equal(0.3125f, box.Scale, 4);
        Assert.Equal((338, 600), Vane.Application.ScreenSize);

        using (var shot = Screenshot.Take(host, "resized"))
        {
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            // The view covers about x 231 to 569, so 100 and 700 lie in the bars. The quad's
            // reference y of 900 to 1020 becomes 281 to 319, which is why y 300 is sampled for it.
            shot.AssertColor(100, 100, Color.Black, what: "left bar");
            shot.AssertColor(700, 100, Color.Black, what: "right bar");
            shot.AssertColor(100, 300, Color.Black, what: "left bar by the wide quad");
            shot.AssertColor(400, 100, viewColour, what: "view");
            shot.AssertColor(400, 300, Color.Red, what: "wide quad inside the view");
        }

        var target = new Vector2(810, 270);
        input.Pointer(box.ToWindow(target), true);
        host.Step();
        input.Pointer(box.ToWindow(target), false);
        host.Step();
        Assert.NotNull(rec.PressedAt);
        Assert.InRange(Vector2.Distance(target, rec.PressedAt.Value), 0, 0.01f);

        // A click in the bar lies outside the view.
        input.Pointer(new Vector2(50, 300), true);
        // The expected X is negative because (50 - 231) / 0.3125 is about -579 in reference
        // pixels.
        host.Step();
        Assert.True(rec.HeldAt.Count == 0 && Input.PointerPosition.X < 0);
    }
}
