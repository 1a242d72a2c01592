/*
 * Exercises the lookup and helper side of the scene director: widget creation, camera and overlay
 * queries, curtains, bounds, message blocks and scale animation. Each test builds its own
 * DirectorFixture, which supplies members such as "A" with their cam and curtain, a log to
 * inspect, and a host that the test steps to let time pass. Scene, Templates and Application are
 * static, so the fixture must be disposed before another test starts. Settings changed outside it
 * are put back in a finally block.
 */
using CVCommon.SceneDirector;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class DirectorQueryTests
{
    /// <summary>
    /// Create derives the template path from the type name: dropping "Handler" leaves "ScoreBoard",
    /// which becomes "widgets/ScoreBoard".
    /// </summary>
    private sealed class ScoreBoardHandler : Behaviour
    {
    }

    [Fact]
    public void Widgets_come_from_their_template_without_handler_in_the_name_and_a_missing_one_is_logged()
    {
        using var f = new DirectorFixture();
        var builds = 0;
        Templates.Register("widgets/ScoreBoard", p =>
        {
            // Counting the runs separates a cached path from a cached object: two Create calls
            // must run the template twice.
            builds++;
            var o = new SceneObject("ScoreBoard", p);
            // The offset is deliberately non-zero, so the later zero check proves that Create
            // resets the local position.
            o.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
            o.AddComponent<ScoreBoardHandler>();
            return o;
        });
        var first = Widget.Create<ScoreBoardHandler>();
        var second = Widget.Create<ScoreBoardHandler>();
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Equal(2, builds);
        Assert.Equal("widgets/ScoreBoard", Widget.resourceCache["ScoreBoard"]);
        Assert.Equal(System.Numerics.Vector3.Zero, first!.Transform.LocalPosition);
        // Member has no suffix to drop and no template here, so the path is "widgets/Member" and
        // the result is null plus a logged error, not an exception.
        Assert.Null(Widget.Create<Member>());
        Assert.True(f.Log.Has(LogKind.Error, "widgets/Member"));
    }

    [Fact]
    public void Top_overlay_camera_counts_only_active_overlays_with_depth_above_zero()
    {
        using var f = new DirectorFixture(overlays: new[] { "O1", "O2", "O3" });
        Scene.ChangeTo("A");
        f.Settle();
        Assert.Null(Scene.TopOverlayCamera);
        Scene.ShowOverlay("O1");
        Scene.ShowOverlay("O2");
        // Being shown is not enough: the overlays still have the fixture's depth, which does not
        // qualify until it is raised below.
        Assert.Null(Scene.TopOverlayCamera);
        DirectorFixture.Cam(f.Member("O1")).Depth = 2f;
        DirectorFixture.Cam(f.Member("O2")).Depth = 2f;
        // O3 has the greatest depth but was never shown, so it must lose. O1 and O2 tie at 2, and
        // the tie goes to O1. The camera sits on a child object, hence Owner.Parent.
        DirectorFixture.Cam(f.Member("O3")).Depth = 9f;
        Assert.Same(f.Member("O1"), Scene.TopOverlayCamera!.Owner.Parent);
    }

    [Theory]
    [InlineData("Qualcomm ADRENO (TM) 640", false)]
    [InlineData("adreno", false)]
    [InlineData("Mesa llvmpipe", true)]
    [InlineData("", true)]
    public void Fast_blur_is_refused_on_adreno_devices_in_any_case(string device, bool fast)
    {
        using var f = new DirectorFixture();
        Application.GraphicsDeviceName = device;
        try
        {
            Assert.Equal(fast, Scene.SupportsFastBlur());
        }
        finally
        {
            // The device name is static, so it is reset even when the assertion fails; otherwise
            // later tests would see this row's device.
            Application.GraphicsDeviceName = string.Empty;
        }
    }

    [Fact]
    public void A_message_block_hides_itself_after_the_fade_even_with_no_plane_to_fade()
    {
        using var f = new DirectorFixture();
        var cam = f.Member("A").FindChild("cam")!.GetComponent<CameraView>()!;
        // With no plane there is nothing to wait for, so Hide deactivates the block in the same
        // call, without a frame being run.
        var bare = new SceneObject("block").AddComponent<MessageBlock>();
        bare.Show(cam);
        Assert.Same(cam.Owner, bare.Owner.Parent);
        bare.Hide();
        Assert.False(bare.Owner.ActiveSelf);

        var plane = new SceneObject("plane");
        plane.AddComponent<MeshRenderer>().Color = Color.Black.WithAlpha(0f);
        var block = new SceneObject("block2").AddComponent(new MessageBlock { plane = plane });
        plane.SetParent(block.Owner);
        block.Show(cam);
        // 0.4 seconds outlasts the fade, so the alpha has settled at its target of 0.5 instead of
        // being caught on the way.
        f.Host.RunSeconds(0.4);
        Assert.Equal(0.5f, plane.GetComponent<MeshRenderer>()!.Color.A, 3);
        Assert.Equal(new System.Numerics.Vector3(5f, 10f, 1f), plane.Transform.LocalScale);
        // With a plane, Hide only starts the fade out. The object must stay active until that
        // ends, or the fade would never be seen.
        block.Hide();
        Assert.True(block.Owner.ActiveSelf);
        f.Host.RunSeconds(0.4);
        Assert.False(block.Owner.ActiveSelf);
    }

    [Fact]
    public void A_message_block_fades_in_from_clear_and_spins_its_circle_to_28_turns()
    {
        using var f = new DirectorFixture();
        var cam = f.Member("A").FindChild("cam")!.GetComponent<CameraView>()!;
        var plane = new SceneObject("plane");
        var mesh = plane.AddComponent<MeshRenderer>();
        // Starting at 0.9 shows that Show clears the plane first; a fade from the current colour
        // would not read 0 right after the call.
        mesh.Color = Color.Black.WithAlpha(0.9f);
        var circle = new SceneObject("circle");
        // The odd starting angle shows that the final rotation is absolute: 28 × 360 = 10080
        // degrees, not 10180.
        circle.Transform.LocalRotation = 100f;
        var block = new SceneObject("block").AddComponent(new MessageBlock { plane = plane, circle = circle });
        plane.SetParent(block.Owner);
        circle.SetParent(block.Owner);
        block.Show(cam);
        Assert.Equal(0f, mesh.Color.A, 3);
        // This samples the fade partway. The wide range only demands a value strictly between 0
        // and 0.5, so frame timing does not matter.
        f.Host.RunSeconds(0.15);
        Assert.InRange(mesh.Color.A, 0.05f, 0.45f);
        f.Host.RunSeconds(61);
        Assert.Equal(0.5f, mesh.Color.A, 3);
        Assert.Equal(28f * 360f, circle.Transform.LocalRotation, 2);
    }

    [Fact]
    public void A_banner_anchor_sits_at_the_bottom_of_the_camera_found_for_its_object()
    {
        using var f = new DirectorFixture();
        var a = f.Member("A");
        var camObject = a.FindChild("cam")!;
        // Moving the camera up by 40 makes the check fail if the anchor ignores the camera's own
        // position.
        camObject.GetComponent<CameraView>()!.Camera.Position = new System.Numerics.Vector2(0f, 40f);
        var toolkit = camObject.AddComponent<Corvella.Legacy.Toolkit.ToolkitCamera>();
        var anchor = new SceneObject("anchored", a).AddComponent<Corvella.Legacy.Widgets.BannerAnchor>();
        f.Host.Step();
        anchor.UpdatePositionInternal();
        var extents = toolkit.ScreenExtents;
        // A centred origin puts the bottom half a height below the camera; otherwise the extents
        // already carry it in Y. A centred height of 960, for example, gives -480 and an expected
        // anchor y of -440.
        var bottom = toolkit.Origin == Corvella.Legacy.Toolkit.CameraOrigin.Center ? -extents.Height / 2f : extents.Y;
        Assert.Equal(40f + bottom, anchor.Transform.Position.Y, 2);
    }

    [Fact]
    public void Turning_a_camera_off_finds_it_through_the_handler_and_lowers_the_curtain()
    {
        using var f = new DirectorFixture();
        Scene.ChangeTo("A");
        f.Settle();
        var a = f.Member("A");
        var inner = new SceneObject("button", a);
        // The curtain is raised first so that finding it inactive later proves TurnOnCamera
        // lowered it.
        Scene.SetCurtain(a, true);
        // The button is a sibling of the cam object, not its child, so the lookup has to go
        // through the member they share.
        Assert.Same(a.FindChild("cam")!.GetComponent<CameraView>(), K2VModule.Utility.SceneObjectExtension.FindCameraForObject(inner));
        Scene.TurnOnCamera(a, false);
        Assert.False(DirectorFixture.Cam(a).Enabled);
        Assert.False(DirectorFixture.Curtain(a).ActiveSelf);
        Assert.Null(K2VModule.Utility.SceneObjectExtension.FindCameraForObject(new SceneObject("loose")));
        Assert.Same(a, Scene.FindSceneRoot(inner));
        Assert.Same(inner, Scene.FindInChildren(a, "button"));
    }

    [Fact]
    public void A_member_without_its_camera_or_curtain_fails_and_a_curtain_without_its_box_can_only_be_lowered()
    {
        using var f = new DirectorFixture();
        var bare = new SceneObject("Bare");
        // Bare has a curtain child but no cam, and even lowering throws, so a child of that name
        // alone does not satisfy SetCurtain.
        _ = new SceneObject("curtain", bare);
        Assert.Throws<InvalidOperationException>(() => Scene.GetCamera(bare));
        Assert.Throws<InvalidOperationException>(() => Scene.SetCurtain(bare, false));

        var a = f.Member("A");
        var box = DirectorFixture.Curtain(a).GetComponent<BoxVolume>()!;
        // The step after Destroy gives the removal a frame to be processed before the curtain is
        // used.
        SceneObject.Destroy(box);
        f.Host.Step();
        Scene.SetCurtain(a, false);
        Assert.False(DirectorFixture.Curtain(a).ActiveSelf);
        // Only raising needs the box. Its absence is reported twice, as a logged assert and as an
        // exception.
        var e = Assert.Throws<InvalidOperationException>(() => Scene.SetCurtain(a, true));
        Assert.Contains("has no box", e.Message, StringComparison.Ordinal);
        Assert.True(f.HasAssert("boxCol is null"));
    }

    [Fact]
    public void Bounds_grow_from_the_position_over_the_renderers_and_the_colliders_of_the_active_tree()
    {
        using var f = new DirectorFixture();
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
        var drawn = new SceneObject("Drawn", root);
        drawn.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        var renderer = drawn.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("drawn", 100, 100);
        // The width is read from the renderer so that the expectations do not depend on how pixels
        // convert to units.
        var w = renderer.LocalBounds.Width;
        var hidden = new SceneObject("Hidden", root);
        hidden.AddComponent<SpriteRenderer>().Sprite = new Sprite("hidden", 100, 100);
        hidden.Transform.LocalPosition = new System.Numerics.Vector3(-50f, 0f, 0f);
        hidden.SetActive(false);
        var volume = root.AddComponent<BoxVolume>();
        volume.Size = new System.Numerics.Vector3(2f, 6f, 0f);

        // The renderer spans x 4 ± w/2 from the root at x 1; the hidden child counts for nothing.
        var (center, size) = Scene.GetRenderBound(root);
        // The root's own position counts as a point in the bounds. With w = 2 the renderer covers
        // 3 to 5, the union with x 1 is 1 to 5, so the centre is 3 and the size 4.
        Assert.Equal((1f + 4f + (w / 2f)) / 2f, center.X, 3);
        Assert.Equal(4f + (w / 2f) - 1f, size.X, 3);
        Assert.Equal(renderer.LocalBounds.Height, size.Y, 3);

        // The collider adds 2 × 6 round the root, and the centre is given from the root.
        (center, size) = Scene.GetBound(root);
        // With w = 2 the collider's 0 to 2 widens the span to 0 to 5. The world centre 2.5 less
        // the root's 1 gives 1.5, and the size is 5.
        Assert.Equal(((0f + 4f + (w / 2f)) / 2f) - 1f, center.X, 3);
        Assert.Equal(4f + (w / 2f), size.X, 3);
        Assert.Equal(6f, size.Y, 3);
        Assert.Equal(0f, center.Y, 3);
    }

    [Fact]
    public void A_pudding_played_once_ends_at_its_first_scale_and_a_looping_one_is_restored_when_hidden()
    {
        using var f = new DirectorFixture();
        var once = new SceneObject("once");
        // A first scale other than one distinguishes restoring the starting scale from resetting
        // to one.
        once.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        once.AddComponent(new PuddingAnimation { playOnce = true });
        f.Host.RunSeconds(0.3);
        Assert.NotEqual(new System.Numerics.Vector3(2f, 2f, 1f), once.Transform.LocalScale);
        f.Host.RunSeconds(2.0);
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 1f), once.Transform.LocalScale);

        var loop = new SceneObject("loop");
        loop.AddComponent<PuddingAnimation>();
        f.Host.RunSeconds(3.3);
        Assert.NotEqual(System.Numerics.Vector3.One, loop.Transform.LocalScale);
        // No frame runs between hiding and the check, so the restore must happen during
        // deactivation itself.
        loop.SetActive(false);
        Assert.Equal(System.Numerics.Vector3.One, loop.Transform.LocalScale);
    }

    [Fact]
    public void Setting_the_current_transition_name_again_changes_nothing_and_logs_nothing()
    {
        using var f = new DirectorFixture();
        var local = Corvella.Diagnostics.Debugger.EnableLocalLog;
        // The message depends on this switch; with it off, the check that nothing was logged would
        // prove nothing.
        Corvella.Diagnostics.Debugger.EnableLocalLog = true;
        try
        {
            Scene.TransitionName = "Fade";
            Assert.False(f.Log.Any("New transition name - "));
            Scene.TransitionName = "StarSpotlight";
            Assert.True(f.Log.Any("New transition name - StarSpotlight"));
            // An unknown name throws before it is stored, so the previous transition stays in
            // force.
            Assert.Throws<KeyNotFoundException>(() => Scene.TransitionName = "Wipe");
            Assert.Equal("StarSpotlight", Scene.TransitionName);
        }
        finally
        {
            Corvella.Diagnostics.Debugger.EnableLocalLog = local;
        }
    }
}
