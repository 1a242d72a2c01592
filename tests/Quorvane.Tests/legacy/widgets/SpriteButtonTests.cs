/*
 * Drives a SpriteButton with a simulated pointer and checks what it raises, in which order, and
 * what blocks it. Button builds the usual scene and writes events and the receiver's message into
 * one shared list, so their order can be compared directly. Frame sets the pointer and runs one
 * frame, which is when the button reads it.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using Vane;

namespace QuorvaneTests.legacy.widgets;

public sealed class SpriteButtonTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly List<string> _events = [];

    public void Dispose() => _game.Dispose();

    private sealed class Receiver : Behaviour
    {
        public List<string>? Log;

        /// <summary>
        /// Reached by name through the button's messageName, so renaming this method means changing
        /// that string too.
        /// </summary>
        public void OnClick(SceneObject button) => Log?.Add("message " + button.Name);
    }

    [Fact]
    public void A_button_without_a_view_camera_reads_the_pointer_through_the_camera_above_it()
    {
        var holder = new SceneObject("Holder");
        var own = holder.AddComponent<CameraView>();
        var go = new SceneObject("Inner", holder);
        go.AddComponent<ToolkitSprite>();
        var button = go.AddComponent<SpriteButton>();
        _game.Host.Step();
        // No camera was given, so after the first frame the button has taken the one on its
        // parent.
        Assert.Same(own.Camera, button.viewCamera);
    }

    private SpriteButton Button()
    {
        var go = new SceneObject("Play");
        var sprite = go.AddComponent<ToolkitSprite>();
        // "up" has id 0 and "down" id 1, the numbers seen in the events. At 100 pixels a unit the
        // 2 × 1 sprite covers 200 × 100 pixels.
        sprite.Collection = new SpriteCollection("ui", [new SpriteDefinition("up", new Vector2(2, 1), new Vector2(0.01f, 0.01f)), new SpriteDefinition("down", new Vector2(2, 1), new Vector2(0.01f, 0.01f))]);
        var button = go.AddComponent<SpriteButton>();
        button.ButtonDownSprite = "down";
        button.ButtonUpSprite = "up";
        var target = new SceneObject("Target").AddComponent<Receiver>();
        target.Log = _events;
        button.targetObject = target.Owner;
        button.messageName = "OnClick";
        // Scale and sprite are read inside the handler, which shows that both had changed before
        // the event was raised.
        button.ButtonDownEvent += b => _events.Add($"down {b.Transform.LocalScale.X:0.00} sprite {sprite.SpriteId}");
        button.ButtonUpEvent += _ => _events.Add("up");
        button.ButtonPressedEvent += _ => _events.Add("pressed");
        _game.Host.Step();
        return button;
    }

    private void Frame(Vector2? pointer)
    {
        _game.Host.Input.PointerHeld = pointer is not null;
        if (pointer is { } p)
        {
            _game.Host.Input.PointerPosition = p;
        }
        _game.Host.Step();
    }

    // The default camera shows 1080 × 1920 pixels at 100 pixels a unit, centred on the origin.
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_click_shrinks_first_then_sends_the_message_before_up_and_pressed_and_holds_the_clicked_sprite()
    {
        var button = Button();
        Frame(Centre);
        Frame(Centre);
        Frame(Centre);
        // Three held frames give one down event, not one for each.
        Assert.Equal(new[] { "down 0.95 sprite 1" }, _events);

        Frame(null);
        _game.Host.RunFrames(3);
        Assert.Equal(new[] { "down 0.95 sprite 1", "message Play", "up", "pressed" }, _events);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        // The button still counts as down after the release while it holds the clicked sprite;
        // about 0.35 s later it lets go and shows "up" again.
        Assert.True(button.buttonDown);
        _game.Host.RunSeconds(0.35);
        Assert.False(button.buttonDown);
        Assert.Equal(0, button.sprite!.SpriteId);
    }

    [Fact]
    public void Sliding_off_raises_up_and_a_release_away_is_no_click()
    {
        var button = Button();
        // A target scale of 1 switches the shrinking off, hence 1.00 in the event text.
        button.targetScale = 1f;
        Frame(Centre);
        // 400 pixels is well past the sprite's half width of 100. Up is raised on leaving, and the
        // later release sends neither the message nor pressed.
        Frame(Centre + new Vector2(400, 0));
        Frame(null);
        _game.Host.RunFrames(2);
        Assert.Equal(new[] { "down 1.00 sprite 1", "up" }, _events);
        Assert.False(button.buttonDown);
    }

    [Fact]
    public void A_collider_in_front_blocks_the_press_and_hit_tests_list_only_buttons()
    {
        Button();
        var cover = new SceneObject("Cover");
        // A Z of -1 puts the cover nearer to the camera than the button at 0.
        cover.Transform.Position = new Vector3(0, 0, -1);
        cover.AddComponent<BoxVolume>();
        Frame(Centre);
        Frame(null);
        Assert.Empty(_events);

        // The full list skips the cover and still finds the button behind it, while the single
        // test looks at the nearest hit, which is no button, and gives null.
        var hits = SpriteButton.HitTestAll(Camera.Main, Centre);
        Assert.Equal(new[] { "Play" }, hits.Select(b => b.Owner.Name));
        Assert.Null(SpriteButton.HitTest(Camera.Main, Centre));
    }
}
