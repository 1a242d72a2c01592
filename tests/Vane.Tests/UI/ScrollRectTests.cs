/*
 * Tests ScrollRect by dragging a list with a simulated pointer, frame by frame, and reading the
 * content's position and velocity. MakeList builds the scene: a page with an event recorder, a
 * 400-unit viewport inside it and 1200 units of content, which leaves 800 units to scroll. Flick
 * presses, moves and releases through UiFixture, whose calls each run frames at 60 a second, so
 * distances per frame translate directly into speeds. The recorder on the page shows whether a
 * drag was taken by the list or passed up to its parent.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// Outer sits on the viewport's parent, so it sees a drag only when the scroll rect does not
    /// take it.
    /// </summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, EventRecorder Outer) MakeList(MovementType movement)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var outer = UiFixture.MakeRect("page", canvas.Owner, 0, 0, 1000, 1000);
        var recorder = outer.Owner.AddComponent<EventRecorder>();
        var view = UiFixture.MakeImage("view", outer.Owner, 0, 0, 400, 400);
        var content = new RectTransform();
        _ = new SceneObject("content", view.Owner, content);
        // The content hangs from the viewport's top edge by its own top pivot. AnchoredPosition.Y
        // is therefore the distance scrolled: 0 at the top, 1200 - 400 = 800 at the bottom, and
        // negative when pulled below the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1200);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (ui, scroll, content, recorder);
    }

    /// <summary>Press, move up by <paramref name="step"/> canvas units a frame, release.</summary>
    private static void Flick(UiFixture ui, float fromY, float step, int frames)
    {
        ui.Press(UiFixture.Screen(0, fromY));
        for (var i = 1; i <= frames; i++)
        {
            ui.Move(UiFixture.Screen(0, fromY + (i * step)));
        }

        // The pointer is not moved on release, so the content keeps the speed of the last moves.
        ui.Release();
    }

    [Fact]
    public void A_drag_moves_the_content_and_a_fast_release_glides_to_the_clamped_end()
    {
        var (ui, scroll, content, outer) = MakeList(MovementType.Clamped);
        // The normalized position runs backwards from the offset: 1 is the top of the list and 0
        // the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Six moves of 50 go from -150 to 150, inside the viewport's range of -200 to 200. That is
        // 300 units in all, and 50 a frame is 3000 units a second.
        Flick(ui, -150, 50, 6);

        // The content followed the finger from where the drag began (50 units in).
        Assert.True(content.AnchoredPosition.Y >= 250 - 0.01f, $"at {content.AnchoredPosition.Y}");
        Assert.True(scroll.Velocity.Y > 1000, $"velocity {scroll.Velocity.Y}");
        Assert.DoesNotContain("begin", outer.Events);

        var last = content.AnchoredPosition.Y;
        ui.Host.RunFrames(5);
        Assert.True(content.AnchoredPosition.Y > last);

        // Three seconds are enough for the glide to reach the limit; at the limit the velocity
        // must be zeroed too, not merely the position held.
        ui.Host.RunSeconds(3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Past the end the finger drags nothing further.
        Flick(ui, -150, 50, 6);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Inertia_decelerates_by_the_rate_each_second_and_stops()
    {
        var (ui, scroll, content, _) = MakeList(MovementType.Clamped);
        // A gentle flick of 60 units in all, so that the glide ends by slowing down and not by
        // reaching an end of the list.
        Flick(ui, -150, 15, 4);
        var v0 = scroll.Velocity.Y;
        Assert.True(v0 > 0);
        ui.Host.RunFrames(60);
        // Sixty frames are one second, after which the velocity should be its starting value times
        // DecelerationRate, within 2% of that start.
        Assert.Equal(v0 * scroll.DecelerationRate, scroll.Velocity.Y, v0 * 0.02f);
        ui.Host.RunSeconds(5);
        var rest = content.AnchoredPosition.Y;
        Assert.Equal(0f, scroll.Velocity.Y);
        // A rest strictly between 0 and 800 shows that inertia ran out by itself and no clamp
        // stopped it.
        Assert.InRange(rest, 1, 799);
        ui.Host.RunFrames(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_end_and_springs_back()
    {
        var (ui, scroll, content, _) = MakeList(MovementType.Elastic);
        var changes = new List<Vector2>();
        scroll.ValueChanged += changes.Add;

        // Pull down 200 units past the top: the content gives less than the finger.
        ui.Press(UiFixture.Screen(0, 100));
        ui.Move(UiFixture.Screen(0, 80));
        ui.Move(UiFixture.Screen(0, -120));
        // The second move alone is 200 units down; content following it fully would reach -200, so
        // the bound of -199 demands some resistance.
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199, -1);
        Assert.NotEmpty(changes);

        // Fed an end-drag by another handler: it lets go although the pointer is still down.
        scroll.OnEndDrag(new PointerEventData());
        ui.Host.RunSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // The pointer is let go only after the spring-back has been checked, so the return to 0
        // cannot be credited to the release.
        ui.Release();
    }

    [Fact]
    public void Normalized_position_sets_the_content_and_a_switched_off_view_passes_drags_up()
    {
        var (ui, scroll, content, outer) = MakeList(MovementType.Clamped);
        // A quarter up from the bottom is (1 - 0.25) * 800 = 600 units scrolled.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);

        scroll.Enabled = false;
        Flick(ui, -150, 50, 3);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Contains("begin", outer.Events);
        Assert.Contains("end", outer.Events);

        // The viewport clips what scrolls out of it.
        var cell = UiFixture.MakeImage("cell", content.Owner, 0, -100, 100, 100);
        _ = cell;
        // Commands come back to front, so the last one is the cell. Its clip is the viewport in
        // pixels, from 540 - 200 = 340 and 960 - 200 = 760, and it applies although the scroll
        // rect is switched off.
        var drawn = UiFixture.Draw().Commands[^1];
        Assert.Equal(new Vane.Rect(340, 760, 400, 400), drawn.Clip);
    }
}
