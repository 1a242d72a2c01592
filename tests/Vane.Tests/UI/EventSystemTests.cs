/*
 * Drives the UI event system with a simulated pointer and checks which object is hit and which
 * events follow. Each test makes a UiFixture, lays out canvases and images, then either asks
 * EventSystem for the hit at a point or uses Tap, Press, Move and Release to send input through
 * the host. UiFixture.Screen turns an offset from the canvas centre, y up, into a screen position.
 * Hits are decided first by canvas order, then by draw order inside a canvas, with masks, groups
 * and raycast flags removing candidates. Button and EventRecorder show where the events end up.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void A_popup_canvas_above_takes_the_click_and_blocks_the_one_below()
    {
        var ui = new UiFixture();
        var baseCanvas = UiFixture.MakeCanvas("base", 0);
        var popup = UiFixture.MakeCanvas("popup", 10);
        var below = UiFixture.MakeImage("below", baseCanvas.Owner, 0, 0, 300, 300).Owner.AddComponent<Button>();
        var panel = UiFixture.MakeImage("panel", popup.Owner, 0, 0, 600, 600);
        panel.Color = Color.Clear;

        // The popup's image has no handler and is fully transparent: it still swallows the pointer.
        var clicks = new List<string>();
        below.Clicked += o => clicks.Add(o.Name);
        // Both images cover the centre, so only canvas order, 10 against 0, sends this tap to the
        // panel.
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Empty(clicks);
        Assert.Equal("panel", EventSystem.RaycastObject(UiFixture.Screen(0, 0))?.Name);
        Assert.True(EventSystem.IsPointerOverUI);

        // Order, not tree order, decides: put the base on top.
        baseCanvas.SortingOrder = 20;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(["below"], clicks);

        // A sorting layer above outranks any order.
        SortingLayers.Add("Overlay", 5);
        popup.SortingLayerName = "Overlay";
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Single(clicks);

        // A switched-off canvas, or one whose raycaster is off, takes nothing.
        popup.Enabled = false;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(2, clicks.Count);
        popup.Enabled = true;
        popup.Owner.AddComponent<GraphicRaycaster>().Enabled = false;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(3, clicks.Count);

        // Outside every target the pointer is free for the world.
        ui.Move(UiFixture.Screen(500, 900));
        Assert.False(EventSystem.IsPointerOverUI);
        Assert.True(EventSystem.WorldInputAllowed);
        // Blocking stops world input even with no UI under the pointer, and it stops UI clicks as
        // well: the tap on the button leaves the count at 3.
        EventSystem.InputBlocked = true;
        Assert.False(EventSystem.WorldInputAllowed);
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void Inside_a_canvas_the_last_drawn_is_on_top_and_nested_override_canvases_sort_apart()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c", 0);
        var first = UiFixture.MakeImage("first", canvas.Owner, 0, 0, 200, 200);
        var second = UiFixture.MakeImage("second", canvas.Owner, 50, 0, 200, 200);
        var inner = UiFixture.MakeImage("inner", first.Owner, 0, 0, 50, 50);
        // A later sibling covers the earlier one's children too.
        Assert.Equal("second", EventSystem.RaycastObject(UiFixture.Screen(0, 0))?.Name);
        // The first image spans x from -100 to 100 and the second from -50 to 150, so -90 lies in
        // the first alone.
        Assert.Equal("first", EventSystem.RaycastObject(UiFixture.Screen(-90, 0))?.Name);
        // Moving the second image to index 0 draws it before the first, whose child then comes
        // last and wins. The index is put back so that the next step starts with the child
        // covered.
        second.Owner.SiblingIndex = 0;
        Assert.Equal("inner", EventSystem.RaycastObject(UiFixture.Screen(0, 0))?.Name);
        second.Owner.SiblingIndex = 1;

        // A child canvas that overrides sorting beats its later siblings by order.
        var nested = first.Owner.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        Assert.Equal("inner", EventSystem.RaycastObject(UiFixture.Screen(0, 0))?.Name);

        // Not a raycast target: the pointer passes to what lies below.
        inner.RaycastTarget = false;
        Assert.Equal("first", EventSystem.RaycastObject(UiFixture.Screen(0, 0))?.Name);
        // Both must be switched off to reach null, since the second image still lies under the
        // same point.
        second.RaycastTarget = false;
        first.RaycastTarget = false;
        Assert.Null(EventSystem.RaycastObject(UiFixture.Screen(0, 0)));
        ui.Host.RunFrames(1);
    }

    [Fact]
    public void Canvas_groups_stop_raycasts_and_interaction_for_their_subtree()
    {
        var ui = new UiFixture();
        var baseCanvas = UiFixture.MakeCanvas("base", 0);
        var popup = UiFixture.MakeCanvas("popup", 10);
        var below = UiFixture.MakeImage("below", baseCanvas.Owner, 0, 0, 300, 300).Owner.AddComponent<Button>();
        var over = UiFixture.MakeImage("over", popup.Owner, 0, 0, 300, 300).Owner.AddComponent<Button>();
        var clicks = new List<string>();
        below.Clicked += o => clicks.Add(o.Name);
        over.Clicked += o => clicks.Add(o.Name);
        var group = popup.Owner.AddComponent<CanvasGroup>();

        // The popup drops out of hit testing altogether, so the button beneath it gets the tap.
        group.BlocksRaycasts = false;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(["below"], clicks);

        // Hit but not interactable: the popup still covers the base and nothing fires.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(["below"], clicks);
        Assert.False(over.IsInteractable);

        // A group further down that ignores its parents restores interaction there.
        var inner = over.Owner.AddComponent<CanvasGroup>();
        // The popup's group stays non-interactable; only the subtree under this inner group stops
        // inheriting that.
        inner.IgnoreParentGroups = true;
        ui.Tap(UiFixture.Screen(0, 0));
        Assert.Equal(["below", "over"], clicks);
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var view = UiFixture.MakeRect("view", canvas.Owner, 0, 0, 200, 200);
        view.Owner.AddComponent<RectMask>();
        var wide = UiFixture.MakeImage("wide", view.Owner, 0, 0, 1000, 100);
        // The mask reaches 100 from the centre and the image 500. A point at 90 is inside both,
        // while 300 is inside the image but cut off by the mask.
        Assert.Equal(wide.Owner, EventSystem.RaycastObject(UiFixture.Screen(90, 0)));
        Assert.Null(EventSystem.RaycastObject(UiFixture.Screen(300, 0)));
        ui.Host.RunFrames(1);
    }

    [Fact]
    public void Button_click_reports_the_pressed_object_and_needs_release_over_it()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var image = UiFixture.MakeImage("Button_Play", canvas.Owner, 0, 0, 200, 100);
        // The text covers the button's centre and has no handler of its own, so the press has to
        // travel up to the parent.
        var label = UiFixture.MakeRect("label", image.Owner, 0, 0, 100, 50).Owner.AddComponent<Text>();
        label.Value = "Play";
        var button = image.Owner.AddComponent<Button>();
        button.PressScale = 0.9f;
        var pressed = new List<SceneObject>();
        button.Clicked += pressed.Add;

        // Pressing on the label bubbles to the button, which shrinks while held.
        ui.Press(UiFixture.Screen(0, 0));
        Assert.True(button.IsPressed);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
        ui.Release();
        // The event carries the button's object, not the label that was hit.
        Assert.Equal([image.Owner], pressed);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);

        // Released elsewhere: no click, scale restored.
        ui.Press(UiFixture.Screen(0, 0));
        // The new position is written straight to the input, leaving Release to deliver the
        // release away from the button.
        ui.Host.Input.PointerPosition = UiFixture.Screen(400, 400);
        ui.Release();
        Assert.Single(pressed);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);

        button.Interactable = false;
        ui.Tap(UiFixture.Screen(0, 0));
        // A click made from code obeys Interactable just as a tap does, so the list keeps its
        // single entry.
        button.Click();
        Assert.Single(pressed);
    }

    [Fact]
    public void Drags_start_past_the_threshold_and_go_to_the_nearest_handler_up_the_tree()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var outer = UiFixture.MakeRect("outer", canvas.Owner, 0, 0, 800, 800);
        var middle = UiFixture.MakeRect("middle", outer.Owner, 0, 0, 600, 600);
        var leaf = UiFixture.MakeImage("leaf", middle.Owner, 0, 0, 400, 400);
        // The recorder sits two levels above the only graphic, so whatever it receives has come up
        // from the leaf.
        var far = outer.Owner.AddComponent<EventRecorder>();

        var start = UiFixture.Screen(0, 0);
        ui.Press(start);
        ui.Move(start + new Vector2(6, 0));
        // Six pixels are still under the drag threshold. Enter and exit are filtered out because
        // hovering is reported apart from the press.
        Assert.Equal(["down"], far.Events.Where(e => e is not ("enter" or "exit")));

        ui.Move(start + new Vector2(12, 0));
        ui.Move(start + new Vector2(30, 5));
        ui.Release();
        var seen = far.Events.Where(e => e is not ("enter" or "exit")).ToList();
        // Crossing the threshold gives begin and a first drag in the same move, and the second
        // move gives the other drag. The release sends up before end, and no click follows a drag.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], seen);

        // Names and data share indexes here; this must come before the Clear below, which empties
        // the names only.
        var begin = far.Data[far.Events.IndexOf("begin")];
        Assert.Equal(0, begin.PointerId);
        Assert.Equal(start, begin.PressPosition);
        Assert.Equal(start + new Vector2(12, 0), begin.Position);
        // Delta covers just the last move, from 6 to 12 pixels, not the whole way from the press
        // position.
        Assert.Equal(new Vector2(6, 0), begin.Delta);
        // The pressed object is the one whose handler took the press, not the leaf under the
        // pointer.
        Assert.Equal(outer.Owner, begin.PointerPress);

        // A handler nearer to the hit wins; the far one hears nothing more.
        var near = middle.Owner.AddComponent<EventRecorder>();
        far.Events.Clear();
        ui.Tap(start);
        Assert.Contains("click", near.Events);
        Assert.DoesNotContain("click", far.Events);
        Assert.DoesNotContain("down", far.Events);
        Assert.Equal(leaf.Owner, EventSystem.RaycastObject(start));
    }

    [Fact]
    public void Pointer_enter_and_exit_follow_the_hovered_chain()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var a = UiFixture.MakeImage("a", canvas.Owner, -200, 0, 100, 100).Owner.AddComponent<EventRecorder>();
        var b = UiFixture.MakeImage("b", canvas.Owner, 200, 0, 100, 100).Owner.AddComponent<EventRecorder>();
        ui.Move(UiFixture.Screen(-200, 0));
        // Still inside the first image, which spans -250 to -150, so this move must not add a
        // second enter.
        ui.Move(UiFixture.Screen(-190, 0));
        ui.Move(UiFixture.Screen(200, 0));
        Assert.Equal(["enter", "exit"], a.Events);
        Assert.Equal(["enter"], b.Events);
    }

    [Fact]
    public void A_drag_inside_a_button_cancels_its_click()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var list = UiFixture.MakeRect("list", canvas.Owner, 0, 0, 600, 600);
        // The drag handler is on the button's parent. When it takes over the drag, the button
        // loses its press.
        var drags = list.Owner.AddComponent<EventRecorder>();
        var button = UiFixture.MakeImage("cell", list.Owner, 0, 0, 200, 200).Owner.AddComponent<Button>();
        button.PressScale = 0.5f;
        var clicks = 0;
        button.Clicked += _ => clicks++;
        ui.Press(UiFixture.Screen(0, 0));
        ui.Move(UiFixture.Screen(0, 30));
        // At 30 from the centre the pointer is still over the button, which reaches 100, so it is
        // the drag and not leaving the button that cancels the press.
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.Contains("end", drags.Events);
    }

    [Fact]
    public void Raycast_order_follows_canvases_switched_on_and_off_reparented_resorted_and_destroyed()
    {
        var ui = new UiFixture();
        var a = UiFixture.MakeCanvas("a");
        var b = UiFixture.MakeCanvas("b");
        var c = UiFixture.MakeCanvas("c", -1);
        var holder = UiFixture.MakeRect("holder", b.Owner, 0, 0, 10, 10);
        var nested = holder.Owner.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // Lists the canvases back to front: the last name is drawn on top and is hit first.
        static string Order() => string.Join(' ', Canvas.RenderCanvases().Select(x => x.Name));

        // Ties in order keep the scene's order: roots as made, a parent before its children.
        Assert.Equal("c a b holder", Order());
        a.Enabled = false;
        Assert.Equal("c b holder", Order());
        a.Enabled = true;
        // Deactivating the object also takes out the nested canvas below it.
        b.Owner.SetActive(false);
        Assert.Equal("c a", Order());
        b.Owner.SetActive(true);
        // Needed before the move, since a nested canvas that does not override sorting would draw
        // as part of its parent and not be listed.
        a.OverrideSorting = true;
        a.Owner.SetParent(b.Owner);
        Assert.Equal("c b holder a", Order());
        // Back at the root, a now comes after b instead of regaining its first place. All three
        // ties are at order 0, with c above them at 3.
        a.Owner.SetParent(null);
        c.SortingOrder = 3;
        Assert.Equal("b holder a c", Order());
        // Destroying b takes its child canvas with it.
        SceneObject.DestroyImmediate(b.Owner);
        Assert.Equal("a c", Order());

        // The hit follows the same order.
        var under = UiFixture.MakeImage("under", a.Owner, 0, 0, 100, 100);
        var over = UiFixture.MakeImage("over", c.Owner, 0, 0, 100, 100);
        // At order 3 canvas c is on top; lowering it to -1 puts it beneath a and changes the hit
        // at once, with no frame run between.
        Assert.Same(over, EventSystem.Raycast(UiFixture.Screen(0, 0)));
        c.SortingOrder = -1;
        Assert.Same(under, EventSystem.Raycast(UiFixture.Screen(0, 0)));
        _ = ui;
    }

    [Fact]
    public void Without_a_pointer_since_start_nothing_is_hovered_until_it_comes()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");

        // A target over the view's corner, where a pointer that never came reads.
        var corner = UiFixture.MakeImage("corner", canvas.Owner, -540, 960, 200, 200).Owner.AddComponent<EventRecorder>();
        ui.Host.RunFrames(3);
        Assert.Empty(corner.Events);
        Assert.False(EventSystem.IsPointerOverUI);
        // A raw screen position, not an offset from the centre. This first real movement is what
        // brings the enter event.
        ui.Move(new Vector2(10, 10));
        Assert.Equal(["enter"], corner.Events);
        Assert.True(EventSystem.IsPointerOverUI);
    }
}
