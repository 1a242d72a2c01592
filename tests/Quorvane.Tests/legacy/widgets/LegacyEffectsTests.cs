/*
 * Tests the legacy visual helpers: button tinting, orientation tracking and stretching to the
 * toolkit camera. One GameTestHost per test supplies frames, input and focus changes, and
 * components are given a step or some time before their results are read. LegacyDevice and
 * OrientationObserver keep static state, which is reset both before and after each test.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace QuorvaneTests.legacy.widgets;

public sealed class LegacyEffectsTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public LegacyEffectsTests()
    {
        // Resetting up front as well as in Dispose protects these tests from static state left by
        // other test classes.
        LegacyDevice.Reset();
        OrientationObserver.ResetState();
    }

    public void Dispose()
    {
        LegacyDevice.Reset();
        OrientationObserver.ResetState();
        _game.Dispose();
    }

    [Fact]
    public void Button_graphics_tint_every_graphic_below_the_target_and_the_selected_state_is_black()
    {
        var target = new SceneObject("Target", null, new RectTransform());
        var back = target.AddComponent<Image>();
        // The label is not the targetGraphic, only a child of it, so its colour shows that the
        // tint reaches the whole subtree.
        var label = new SceneObject("Label", target, new RectTransform()).AddComponent<Text>();
        var button = target.AddComponent<ButtonGraphics>();
        button.targetGraphic = back;

        // Passing true applies the colour at once, so no frame is needed; the false below starts a
        // fade that 0.2 seconds must cover.
        button.DoStateTransition(SelectionState.Selected, true);
        Assert.Equal(new[] { Color.Black, Color.Black }, new[] { back.Color, label.Color });

        button.DoStateTransition(SelectionState.Pressed, false);
        _game.Host.RunSeconds(0.2);
        Assert.Equal(button.colors.pressedColor, label.Color);
    }

    [Fact]
    public void Button_graphics_tint_on_press_and_hover_click_when_interactable_and_grey_out_when_not()
    {
        var target = new SceneObject("Target", null, new RectTransform());
        var back = target.AddComponent<Image>();
        var label = new SceneObject("Label", target, new RectTransform()).AddComponent<Text>();
        var button = target.AddComponent<ButtonGraphics>();
        button.targetGraphic = back;
        var clicks = 0;
        button.onClick += _ => clicks++;
        var pointer = new PointerEventData();

        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        // The pointer is both over the button and down, and pressed takes precedence over
        // highlighted.
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        _game.Host.RunSeconds(0.2);
        Assert.Equal(new[] { button.colors.pressedColor, button.colors.pressedColor }, new[] { back.Color, label.Color });

        button.OnPointerUp(pointer);
        button.OnPointerClick(pointer);
        _game.Host.RunSeconds(0.2);
        Assert.Equal(1, clicks);
        // The pointer never left, so release returns to the highlighted colour, not the normal
        // one.
        Assert.Equal(button.colors.highlightedColor, label.Color);

        button.interactable = false;
        button.OnPointerClick(pointer);
        Assert.Equal(1, clicks);
        // No time has passed since interactable was cleared, so the disabled colour is applied
        // without a fade.
        Assert.Equal(button.colors.disabledColor, label.Color);
    }

    [Fact]
    public void Color_button_takes_the_original_colour_from_the_last_receiver_and_tints_them_all()
    {
        var go = new SceneObject("Target");
        var sprite = go.AddComponent<ToolkitSprite>();
        // The sprite's 0.2 and the plane's 0.5 differ so that the test can tell which receiver
        // supplied the original colour.
        sprite.Color = new Color(0.2f, 0.2f, 0.2f);
        var plane = go.AddComponent<PlaneMeshObject>();
        plane.colors = Enumerable.Repeat(new Color(0.5f, 0.5f, 0.5f), 4).ToArray();
        var buttonObject = new SceneObject("Button");
        var button = buttonObject.AddComponent<SpriteButton>();
        var colour = new ColorButton { button = button, targetObject = go, downColor = Color.FromBytes(255, 0, 0), upColorOriginal = true };
        buttonObject.AddComponent(colour);
        // The step lets the button component start up and capture originalColor before any press
        // changes the colours.
        _game.Host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), colour.originalColor);

        // A press that starts on the button's collider tints both receivers, its release brings the plane's colour back.
        _game.Host.Input.PointerHeld = true;
        _game.Host.Input.PointerPosition = new Vector2(540, 960);
        _game.Host.RunFrames(4);
        Assert.Equal((Color.FromBytes(255, 0, 0), Color.FromBytes(255, 0, 0)), (sprite.Color, plane.color));
        _game.Host.Input.PointerHeld = false;
        _game.Host.RunFrames(4);
        // The sprite ends at the plane's 0.5, not its own 0.2, because one original colour is
        // shared by all receivers.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), sprite.Color);
    }

    [Fact]
    public void The_rotation_lock_keeps_the_screen_portrait_and_a_turn_is_announced_after_the_screen_turns()
    {
        var toolkit = new SceneObject("Camera").AddComponent<ToolkitCamera>();
        LegacyDevice.Orientation = ScreenOrientation.LandscapeLeft;
        Application.ScreenSize = (1920, 1080);
        var turns = new List<ScreenOrientation>();
        try
        {
            new SceneObject("Observer").AddComponent<OrientationObserver>();
            OrientationObserver.onChange += turns.Add;
            Assert.Equal(new Vector2(960, 640), toolkit.NativeResolution);

            LegacyDevice.IsRotationLock = true;
            // The focus change follows the lock so that the observer picks up the new setting;
            // orientation and native resolution are then portrait without a frame being run.
            _game.Host.Focus(false);
            Assert.True(OrientationObserver.IsPortrate());
            Assert.Equal(ScreenOrientation.Portrait, OrientationObserver.Orientation);
            Assert.Equal(new Vector2(640, 960), toolkit.NativeResolution);
            _game.Host.RunFrames(3);
            // The screen is still 1920 wide, so the turn is held back until its size becomes
            // portrait.
            Assert.Empty(turns);

            Application.ScreenSize = (1080, 1920);
            _game.Host.RunFrames(3);
            Assert.Equal(new[] { ScreenOrientation.Portrait }, turns);
        }
        finally
        {
            // The screen size is static, so portrait is restored even if an assertion fails.
            Application.ScreenSize = (1080, 1920);
        }
    }

    [Fact]
    public void Stretcher_scales_a_plain_sprite_renderer_to_the_screen_extents()
    {
        var camera = new SceneObject("Camera").AddComponent<ToolkitCamera>();
        camera.NativeResolution = new Vector2(640, 960);
        var go = new SceneObject("Back");
        // Starting at 3 shows that the stretcher replaces the scale; multiplying the old one would
        // give three times the expected result.
        go.Transform.LocalScale = new Vector3(3f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("back", 200, 100);
        go.AddComponent(new Stretcher { cam = camera });
        _game.Host.Step();
        var extents = camera.ScreenExtents;
        Assert.Equal(extents.Width / renderer.LocalBounds.Width, go.Transform.LocalScale.X, 2);
        Assert.Equal(extents.Height / renderer.LocalBounds.Height, go.Transform.LocalScale.Y, 2);
    }

    /// <summary>
    /// FitHeight scales by 1440 / 960 = 1.5, so the width is 1080 / 1.5 = 720. HORIZONTAL stretches
    /// 100 to 720 and applies the same 7.2 to the height, giving 72. FitWidth scales by 1080 / 640
    /// = 1.6875, so the height is 1440 / 1.6875 = 853.333. None leaves the dimensions as they were.
    /// </summary>
    [Theory]
    [InlineData(AutoScale.FitHeight, STRETCH_SIDE.BOTH, 720f, 960f)]
    [InlineData(AutoScale.FitHeight, STRETCH_SIDE.HORIZONTAL, 720f, 72f)]
    [InlineData(AutoScale.FitWidth, STRETCH_SIDE.BOTH, 640f, 853.333f)]
    [InlineData(AutoScale.None, STRETCH_SIDE.BOTH, 100f, 10f)]
    public void Stretcher_fits_sliced_dimensions_to_the_toolkit_camera(AutoScale mode, STRETCH_SIDE side, float x, float y)
    {
        var camera = new SceneObject("Camera").AddComponent<ToolkitCamera>();
        camera.NativeResolution = new Vector2(640, 960);
        camera.TargetResolution = new Vector2(1080, 1440);
        camera.AutoScale = mode;
        var stretcher = new Stretcher { side = side };
        var dims = stretcher.Stretch(new Vector2(100, 10), camera);
        // Rounding to three decimals lets the repeating 853.333 be compared exactly.
        Assert.Equal((x, y), (MathF.Round(dims.X, 3), MathF.Round(dims.Y, 3)));
    }
}
