/*
 * Exercises the screen-facing helpers: density conversion, level grids, spins and fades, pattern
 * and escape input, safe areas and edge anchors. Each test acts on a scene object or a static
 * helper, then moves the shared GameTestHost on by frames or seconds before reading the result.
 * Because the device answers, the main camera and the input registrations are reached through
 * static members, a test sets what it depends on, and handlers it registers are taken off again.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using Vane;
using Vane.UI;

namespace QuorvaneTests.legacy.widgets;

/// <summary>Device facts are static, so each test starts from the desktop's answers.</summary>
public sealed class LegacyScreenTests : IDisposable
{
    private readonly GameTestHost _game = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one, after the
    /// host in the field above has been created.
    /// </summary>
    public LegacyScreenTests() => LegacyDevice.Reset();

    /// <summary>
    /// The density is put back as well as the device answers, since one test sets it to zero and a
    /// later one would inherit that.
    /// </summary>
    public void Dispose()
    {
        LegacyDevice.Reset();
        Application.Dpi = 96f;
        _game.Dispose();
    }

    [Fact]
    public void Millimetres_become_world_lengths_by_the_host_density_and_a_missing_density_falls_back_to_160()
    {
        var camera = new Camera { HalfHeight = 5f, ViewHeight = 1000f, ViewWidth = 600f };
        LegacyDevice.Ydpi = 320f;
        // A half height of 5 shows 10 world units over 1000 pixels, so one pixel is 0.01.
        Assert.Equal(0.01f, CVTool.ConvertPixelToWorldLength(camera, 1f), 5);
        // At 320 dots an inch a millimetre is 320 / 25.4 = 12.6 pixels, so two make 25.2 pixels,
        // or 0.252 units.
        Assert.Equal(0.252f, CVTool.ConvertMillimeterToWorldLength(camera, 2f), 3);
        // Without a camera the answer is -1, which a caller must tell apart from a length.
        Assert.Equal(-1f, CVTool.ConvertPixelToMillimeter(null, 10f));

        // Both sources have to be emptied to reach the fallback: the device's own density first,
        // then the application's.
        LegacyDevice.Ydpi = null;
        Application.Dpi = 0f;
        Assert.Equal(160f / 25.4f, 1f / CVTool.ConvertPixelToMillimeter(camera, 1f), 3);
        Assert.True(_game.Log.Any("This device is not supported. Default DPI Return."));
    }

    /// <summary>
    /// A cell of 100 × 80 with a margin of 10 × 20 gives a step of 110 across and 100 down. The
    /// settable width and height let a test shrink the grid between two resets.
    /// </summary>
    private sealed class Grid : ISpriteScrollPage
    {
        public int packageWidth { get; set; } = 3;

        public int packageHeight { get; set; } = 2;

        public Vector2 levelSize => new(100, 80);

        public Vector2 packageMargin => new(10, 20);

        public Vector2 packageOffset => Vector2.Zero;

        public SceneObject CreateLevelIcon(SceneObject parent) => new("Icon", parent);
    }

    [Fact]
    public void Level_icons_lay_out_as_a_centred_grid_and_a_smaller_grid_leaves_the_surplus_where_it_was()
    {
        var page = new SceneObject("Page").AddComponent<PackagePage>();
        var grid = new Grid();
        page.Reset(grid);
        // Icons run row by row from the top left. Three columns centred on zero stand at -110, 0
        // and 110, two rows at 50 and -50.
        Assert.Equal(
            new[] { new Vector3(-110, 50, -1), new(0, 50, -1), new(110, 50, -1), new(-110, -50, -1), new(0, -50, -1), new(110, -50, -1) },
            page.levels.Select(l => l.Transform.LocalPosition));

        grid.packageWidth = 1;
        grid.packageHeight = 1;
        page.Reset(grid);
        // The smaller grid moves the first icon to the centre and leaves the other five in the
        // list at their old places, so the count tells how many icons exist, not how many the grid
        // asks for. An index past the list gives null.
        Assert.Equal(6, page.levels.Count);
        Assert.Equal(new Vector3(0, 0, -1), page[0]!.Transform.LocalPosition);
        Assert.Equal(new Vector3(110, -50, -1), page[5]!.Transform.LocalPosition);
        Assert.Null(page[6]);
    }

    [Fact]
    public void Round_turns_whole_turns_clockwise_to_minus_720()
    {
        var go = new SceneObject("Spinner");
        SceneObjectExt2.Round(go, 2, 1f, true);
        _game.Host.RunSeconds(0.5);
        // Half of two turns is -360; the margin of 20 degrees leaves room for where the frames
        // fall.
        Assert.InRange(go.Transform.LocalRotation, -380f, -340f);
        _game.Host.RunSeconds(0.6);
        // The angle is kept as a running total and is not wrapped back to 0 after whole turns.
        Assert.Equal(-720f, go.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Fade_out_hides_then_calls_back_once_and_an_object_with_nothing_to_fade_gets_no_tween_and_no_call()
    {
        var drawn = new SceneObject("Drawn");
        var renderer = drawn.AddComponent<SpriteRenderer>();
        var calls = new List<string>();
        // The text is built inside the callback, so it records the state at that moment: the
        // renderer is already off, while the object stays active because the third argument is
        // false.
        SceneObjectExt2.FadeOut(drawn, 0.2f, false, () => calls.Add($"drawn {renderer.Enabled} {drawn.ActiveSelf}"));
        _game.Host.RunSeconds(0.3);
        Assert.Equal(0f, renderer.Color.A, 3);
        Assert.Equal(new[] { "drawn False True" }, calls);

        // Nothing draws this one: no tween, so nothing calls back; the null result tells the caller so.
        var bare = new SceneObject("Bare");
        Assert.Null(SceneObjectExt2.FadeOut(bare, 0.2f, true, () => calls.Add($"bare {bare.ActiveSelf}")));
        _game.Host.RunSeconds(0.3);
        // The list is unchanged after the wait, which shows both that the first fade did not call
        // again and that the bare object never called.
        Assert.Equal(new[] { "drawn False True" }, calls);
        Assert.True(bare.ActiveSelf);
    }

    [Fact]
    public void A_toolkit_sprite_and_a_bare_mesh_are_hidden_and_faded_through_their_mesh_renderer()
    {
        var sprite = new SceneObject("Sprite");
        sprite.AddComponent<ToolkitSprite>();
        _game.Host.Step();
        // The test adds no MeshRenderer itself; the sprite's object has one by now, and that is
        // what gets switched off and on.
        var spriteRenderer = sprite.GetComponent<MeshRenderer>()!;
        SceneObjectExt2.Deactivate(sprite, false);
        Assert.False(spriteRenderer.Enabled);
        // The absence of this message shows that Deactivate found something to hide.
        Assert.False(_game.Log.Any("Deactivate On Empty gameObejct"));
        SceneObjectExt2.Activate(sprite);
        Assert.True(spriteRenderer.Enabled);

        var mesh = new SceneObject("Mesh");
        mesh.AddComponent<MeshFilter>();
        var meshRenderer = mesh.AddComponent<MeshRenderer>();
        Assert.NotNull(SceneObjectExt2.FadeIn(mesh, 0.2f, 0.8f));
        // The alpha drops to 0 within the FadeIn call, before any frame has run, so the mesh does
        // not flash at full strength first.
        Assert.Equal(0f, meshRenderer.Color.A, 3);
        _game.Host.RunSeconds(0.3);
        Assert.Equal(0.8f, meshRenderer.Color.A, 3);
    }

    [Fact]
    public void Fade_in_starts_transparent_shows_a_hidden_object_and_reaches_the_target_alpha()
    {
        var go = new SceneObject("Sprite");
        var sprite = go.AddComponent<ToolkitSprite>();
        go.SetActive(false);
        SceneObjectExt2.FadeIn(go, 0.2f, 0.5f);
        // The sprite is already transparent while its object is still being brought back, so
        // showing it cannot reveal the old colour.
        Assert.Equal(0f, sprite.Color.A);
        _game.Host.Step();
        Assert.True(go.ActiveSelf);
        _game.Host.RunSeconds(0.3);
        Assert.Equal(0.5f, sprite.Color.A, 3);
    }

    /// <summary>
    /// Runs one frame with the pointer held at the given place. Null lifts it and leaves the last
    /// position standing, so a release happens where the pointer was.
    /// </summary>
    private void Frame(Vector2? pointer)
    {
        _game.Host.Input.PointerHeld = pointer is not null;
        if (pointer is { } p)
        {
            _game.Host.Input.PointerPosition = p;
        }
        _game.Host.Step();
    }

    [Fact]
    public void A_diagonal_path_reads_159_and_lifting_between_cells_runs_nothing()
    {
        new SceneObject("Input").AddComponent<InputManager>();
        var patterns = new SceneObject("Patterns").AddComponent<InputPatternManager>();
        var runs = new List<string>();
        // Kept in a variable because removal goes by the delegate: the same instance is needed to
        // unregister it at the end.
        Action first = () => runs.Add("first");
        InputPatternManager.RegisterPattern("159", first);
        // A second action for a pattern already taken is dropped, and unregistering with a
        // different delegate leaves the first in place. That is why only "first" runs below.
        InputPatternManager.RegisterPattern("159", () => runs.Add("second"));
        InputPatternManager.UnRegisterPattern("159", () => runs.Add("other"));
        _game.Host.Step();

        // A 1080 × 1920 view: cell centres 360 px apart across and 640 px apart down.
        Frame(new Vector2(180, 1600));
        // Y counts from the bottom while the digits count from the top left. So 1600 lies in the
        // top row and gives 1, the centre gives 5, and 320 lies in the bottom row and gives 9.
        Frame(new Vector2(540, 960));
        Frame(new Vector2(900, 320));
        Frame(null);
        Assert.Equal("159", patterns.pattern);
        Assert.Equal(new[] { "first" }, runs);

        Frame(new Vector2(180, 1600));
        Frame(new Vector2(540, 960));
        Frame(new Vector2(900, 320));
        // A height of 640 is exactly the line between the middle and bottom rows, so the pointer
        // is lifted outside any cell and the finished path is not run.
        Frame(new Vector2(540, 640));
        Frame(null);
        Assert.Single(runs);
        InputPatternManager.UnRegisterPattern("159", first);
    }

    [Fact]
    public void Escape_released_twice_within_the_guard_raises_one_escape()
    {
        new SceneObject("Input").AddComponent<InputManager>();
        var escapes = 0;
        Action count = () => escapes++;
        InputManager.onEscape += count;
        try
        {
            // Holds the key for one frame and lets go in the next, as the escape is raised on
            // release.
            void Tap()
            {
                _game.Host.Input.KeysHeld.Add(Key.Escape);
                _game.Host.Step();
                _game.Host.Input.KeysHeld.Remove(Key.Escape);
                _game.Host.Step();
            }
            Tap();
            // The second release comes about 0.45 s after the first and is swallowed; the third,
            // 0.7 s after that, counts again.
            _game.Host.RunSeconds(0.45);
            Tap();
            Assert.Equal(1, escapes);
            _game.Host.RunSeconds(0.7);
            Tap();
            Assert.Equal(2, escapes);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails;
            // otherwise it would go on counting in later tests.
            InputManager.onEscape -= count;
        }
    }

    [Fact]
    public void The_whole_window_as_safe_area_anchors_the_rectangle_to_the_full_screen_and_notch_offsets_need_a_notch()
    {
        var rect = (RectTransform)new SceneObject("Safe", null, new RectTransform()).Transform;
        var notch = rect.Owner.AddComponent<IosNotchOffsetSafeAreaExtension>();
        notch.topRatioOffset = -0.1f;
        rect.Owner.AddComponent<ExtensibleSafeArea>();
        _game.Host.Step();
        // The -0.1 offset is already set but has no effect, because the safe area is the whole
        // window.
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));

        LegacyDevice.IsIPhone = true;
        LegacyDevice.SafeAreaOverride = new Rect(0, 0, 1080, 1728);
        rect.Owner.GetComponent<ExtensibleSafeArea>()!.UpdateAnchor();
        // The safe area reaches 1728 / 1920 = 0.9 of the height, and the notch offset of -0.1
        // brings the top anchor to 0.8.
        Assert.Equal(0.8f, rect.AnchorMax.Y, 4);
    }

    [Fact]
    public void Anchors_leave_a_screen_of_the_design_aspect_alone_and_follow_the_left_edge_of_a_narrower_one()
    {
        LegacyDevice.Orientation = ScreenOrientation.LandscapeLeft;
        // 1500 × 1000 is the design aspect of 3:2, so even with a left anchor and full scaling
        // nothing may move.
        Camera.Main = new Camera { ViewWidth = 1500, ViewHeight = 1000, HalfHeight = 5f };
        var go = new SceneObject("Anchored");
        go.Transform.Position = new Vector3(3, 2, 0);
        var anchor = go.AddComponent<GUIAnchor2>();
        anchor.anchor.left = true;
        anchor.scale = GUIAnchor2.eScaleType.ALL;
        _game.Host.Step();
        Assert.Equal(new Vector3(3, 2, 0), go.Transform.Position);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        LegacyDevice.Orientation = ScreenOrientation.Portrait;
        Camera.Main = new Camera { ViewWidth = 1080, ViewHeight = 1920, HalfHeight = 9.6f };
        // Clearing the camera makes the recalculation use the new main camera instead of the
        // landscape one.
        anchor.viewCamera = null;
        anchor.scale = GUIAnchor2.eScaleType.NONE;
        anchor.RecalcLayout();
        // Upright, the design aspect is 2:3 and this screen is 0.5625. The half width shrinks from
        // 6.4 to 5.4, so the left edge comes in by 1 and the object goes from 3 to 4.
        Assert.Equal(3f + (9.6f * ((2f / 3f) - 0.5625f)), go.Transform.Position.X, 4);
    }
}
