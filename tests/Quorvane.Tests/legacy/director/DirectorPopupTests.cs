/*
 * Exercises the director's popup stack: showing, queueing and closing popups, the curtains and
 * camera depths that follow the stack, locking, and the routing of the escape key. Most tests
 * begin with Started, which leaves scene A and overlay O up with an empty message list, then call
 * Scene and settle before asserting. Checks made without settling first are deliberate: they pin
 * what is already true before the next frame. Curtain and banner sizes come from the fixture's
 * view of 5 by 10 units.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using CVCommon.SceneDirector;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class DirectorPopupTests
{
    /// <summary>
    /// Clears Seen last, so the messages of entering A and O do not count in a test's own totals.
    /// </summary>
    private static DirectorFixture Started()
    {
        var f = new DirectorFixture(sceneDepth: 1f);
        Scene.ChangeTo("A");
        f.Settle();
        Scene.ShowOverlay("O");
        f.Seen.Clear();
        return f;
    }

    [Fact]
    public void A_queued_popup_shows_after_the_first_closes_and_is_current_from_the_close_request()
    {
        using var f = Started();
        object? result = null;
        Assert.True(Scene.ShowPopup("PA", null, r => result = r));
        f.Settle();
        Scene.QueuePopup("PB");
        f.Settle();
        Assert.False(f.Member("PB").ActiveSelf);
        Assert.True(Scene.ClosePopup("PA", "ok"));
        // No frame has run since the close request, so the handover to PB happens inside
        // ClosePopup itself.
        Assert.Same(f.Member("PB"), Scene.CurrentPopup());
        f.Settle();
        Assert.Equal("ok", result);
        Assert.True(f.Member("PB").ActiveSelf);
        Assert.False(f.Member("PA").ActiveSelf);

        // PB shows over what was under PA: the scene, at the base depth.
        Assert.Equal(Scene.PopupBaseDepth, DirectorFixture.Cam(f.Member("PB")).Depth);
        Assert.True(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        Assert.Contains("PB:OnEnterPopup", f.Seen);
        Assert.True(f.Seen.IndexOf("PA:OnLeavePopup") < f.Seen.IndexOf("PB:OnEnterPopup"));
    }

    [Fact]
    public void A_popup_over_a_popup_sits_one_depth_higher_and_the_curtains_follow_the_stack()
    {
        using var f = Started();
        Scene.ShowPopup("PA");
        f.Settle();
        Assert.True(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        Assert.True(DirectorFixture.Curtain(f.Member("O")).ActiveSelf);
        // The top popup keeps its curtain down, while everything beneath it is covered.
        Assert.False(DirectorFixture.Curtain(f.Member("PA")).ActiveSelf);
        Scene.ShowPopup("PB");
        f.Settle();
        Assert.Equal(DirectorFixture.Cam(f.Member("PA")).Depth + 1, DirectorFixture.Cam(f.Member("PB")).Depth);
        Assert.True(DirectorFixture.Curtain(f.Member("PA")).ActiveSelf);
        Assert.True(Scene.ClosePopup("PB"));
        f.Settle();
        // Curtains come down one level at a time: closing PB frees PA, and the scene and overlay
        // are freed only when PA closes too.
        Assert.False(DirectorFixture.Curtain(f.Member("PA")).ActiveSelf);
        Assert.True(Scene.ClosePopup("PA"));
        f.Settle();
        Assert.False(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        Assert.False(DirectorFixture.Curtain(f.Member("O")).ActiveSelf);
        Assert.False(Scene.IsPopupOpen());
    }

    [Fact]
    public void A_popup_already_open_is_refused_and_a_close_under_another_name_closes_the_top_popup()
    {
        using var f = Started();
        Scene.ShowPopup("PA");
        f.Settle();
        Scene.ShowPopup("PB");
        f.Settle();

        // One object twice on the stack would leave the lower entry pointing at a popup the upper close hid.
        Assert.False(Scene.ShowPopup("PA"));
        Assert.True(f.HasAssert("'PA' popup aleady shown."));
        // The refusal must come before any message is sent, so PA has still been entered just
        // once.
        Assert.Equal(1, f.Seen.Count(s => s == "PA:OnEnterPopup"));

        // The name does not select what closes: PB is on top, so PB goes, the call still returns
        // true, and the mismatch is only logged.
        Assert.True(Scene.ClosePopup("PA"));
        Assert.True(f.HasAssert("'PA' is not current popup. Current is PB"));
        f.Settle();
        Assert.False(f.Member("PB").ActiveSelf);
        Assert.Same(f.Member("PA"), Scene.CurrentPopup());

        Assert.True(Scene.ClosePopup("PA"));
        f.Settle();
        Assert.False(Scene.IsPopupOpen());
    }

    [Fact]
    public void A_close_during_a_show_animation_is_refused_with_a_warning()
    {
        using var f = Started();
        var pa = f.Member("PA");
        // The slide keeps the show running beyond the ShowPopup call, so there is a moment in
        // which a close can be refused.
        pa.AddComponent(new PopupAnimation { Cam = DirectorFixture.Cam(pa), ShowDirection = PopupAnimation.DIRECTION.UP });
        Scene.ShowPopup("PA");
        Assert.True(Scene.IsPopupShowing);
        Assert.False(Scene.ClosePopup("PA"));
        Assert.True(f.Log.Has(LogKind.Warning, "Scene.ClosePopup : Another popup is showing."));
        f.Settle();
        Assert.InRange(Time.GameTime, 0.7, 3.0);
        Assert.True(Scene.ClosePopup("PA"));
    }

    [Fact]
    public void Two_follow_ups_show_in_order_and_a_second_registration_is_refused()
    {
        using var f = Started();
        Scene.ShowPopup("PA");
        // Both are queued before PA has settled. Each close then brings up one: PA gives way to
        // PB, and PB to PC.
        Scene.QueuePopup("PB");
        Scene.QueuePopup("PC");
        f.Settle();
        Scene.ClosePopup("PA");
        f.Settle();
        Assert.Same(f.Member("PB"), Scene.CurrentPopup());
        Scene.ClosePopup("PB");
        f.Settle();
        Assert.Same(f.Member("PC"), Scene.CurrentPopup());
        Assert.True(f.Member("PC").ActiveSelf);
        Assert.False(Scene.RegistPopup(f.Member("PC")));
        Assert.True(f.Log.Has(LogKind.Error, "'PC' is already registered."));
    }

    [Fact]
    public void Curtain_and_banner_boxes_for_an_ortho_5_camera_of_aspect_half()
    {
        using var f = Started();
        Scene.SetCurtain(f.Member("A"), true);
        var curtain = DirectorFixture.Curtain(f.Member("A")).GetComponent<BoxVolume>()!;
        // The view of 5 by 10 is enlarged by 1.2 on each side, giving 6 by 12.
        Assert.Equal(new Vector3(6f, 12f, 1.2f), curtain.Size, new Vec3Near());
        var cam = f.Member("A").FindChild("cam")!.GetComponent<CameraView>()!;
        Scene.BlockBanner(cam);
        var banner = cam.GetComponent<BoxVolume>()!;
        Assert.Equal(new Vector3(5f, 0.78125f, 0.1f), banner.Size, new Vec3Near());
        // The centre lies half the strip's height above the bottom edge: -5 + 0.78125 / 2 =
        // -4.609375.
        Assert.Equal(new Vector3(0f, -4.609375f, 1f), banner.Center, new Vec3Near());

        // The strip's bottom edge is the view's bottom edge (y = -5).
        Assert.Equal(-5f, banner.Center.Y - (banner.Size.Y / 2f), 4);
    }

    [Theory]
    [InlineData(CameraOrigin.BottomLeft, 2.5f, 5f, -4.609375f)]
    [InlineData(CameraOrigin.Center, 0f, 0f, -9.609375f)]
    public void A_toolkit_camera_sizes_curtain_and_banner_by_its_screen_extents(CameraOrigin origin, float curtainX, float curtainY, float bannerY)
    {
        using var f = Started();
        var cam = f.Member("A").FindChild("cam")!.GetComponent<CameraView>()!;
        var curtain = DirectorFixture.Curtain(f.Member("A")).GetComponent<BoxVolume>()!;
        // Added before SetCurtain and BlockBanner, which size their boxes differently once the
        // camera has this component; the banner's depth becomes 1 instead of 0.1.
        var toolkit = cam.Owner.AddComponent<ToolkitCamera>();
        // The curtain follows the inherited settings, the banner the camera's own.
        var settings = new SceneObject("Settings").AddComponent<ToolkitCamera>();
        // With a bottom-left origin the middle of the 5 by 10 view is at (2.5, 5), so the
        // curtain's centre moves there; with a centred origin it stays at zero.
        settings.Origin = origin;
        toolkit.InheritSettings = settings;
        toolkit.Origin = origin;

        Scene.SetCurtain(f.Member("A"), true);
        Scene.BlockBanner(cam);

        Assert.Equal(new Vector3(6f, 12f, 1.2f), curtain.Size, new Vec3Near());
        Assert.Equal(new Vector3(curtainX, curtainY, 0f), curtain.Center, new Vec3Near());
        var banner = cam.GetComponent<BoxVolume>()!;
        Assert.Equal(new Vector3(5f, 0.78125f, 1f), banner.Size, new Vec3Near());
        Assert.Equal(new Vector3(0f, bannerY, 1f), banner.Center, new Vec3Near());
    }

    [Fact]
    public void Lock_raises_only_the_popup_curtain_while_a_popup_is_current()
    {
        using var f = Started();
        // With no popup open, the lock covers the scene and the overlay and also sets the global
        // screen lock.
        Scene.Lock(true);
        Assert.True(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        Assert.True(DirectorFixture.Curtain(f.Member("O")).ActiveSelf);
        Assert.True(ScreenLockState());
        Scene.Unlock();
        Assert.False(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        Scene.ShowPopup("PA");
        f.Settle();
        Scene.Lock();
        Assert.True(DirectorFixture.Curtain(f.Member("PA")).ActiveSelf);
        Scene.Unlock();
        Assert.False(DirectorFixture.Curtain(f.Member("PA")).ActiveSelf);
        Assert.False(Scene.IsLocked);
    }

    [Fact]
    public void Back_key_releases_closer_than_a_second_apart_escape_once()
    {
        using var f = Started();
        Scene.EnableAndroidEscapeEvent = true;
        // Enabled twice on purpose: one release must still give one escape, so the second
        // assignment may not add a second listener.
        Scene.EnableAndroidEscapeEvent = true;
        f.Host.RunSeconds(1.1);
        Release(f);
        Assert.Equal(1, f.Seen.Count(s => s == "A:OnEscape"));
        f.Host.RunSeconds(0.5);
        Release(f);
        Assert.Equal(1, f.Seen.Count(s => s == "A:OnEscape"));
        // About 1.1 s after the accepted release but only 0.6 s after the refused one. It counts,
        // so a refused release does not restart the guard time.
        f.Host.RunSeconds(0.6);
        Release(f);
        Assert.Equal(2, f.Seen.Count(s => s == "A:OnEscape"));

        // Locked releases are ignored, but the guard time still runs through them.
        Scene.Lock();
        f.Host.RunSeconds(1.1);
        Release(f);
        Scene.Unlock();
        // Comes a frame or two after the release ignored under the lock and still counts, so that
        // one did not use up the guard time either.
        Release(f);
        Assert.Equal(3, f.Seen.Count(s => s == "A:OnEscape"));
    }

    [Fact]
    public void Escape_goes_to_the_current_popup_before_the_scene_and_warns_with_neither()
    {
        // Nothing has been opened here, so neither a scene nor a popup can answer. The block
        // disposes this fixture before Started creates the next one.
        using (var f = new DirectorFixture())
        {
            Scene.Escape();
            Assert.True(f.Log.Has(LogKind.Warning, "Escape : Does not response any scene or popup."));
        }

        using var g = Started();
        Scene.ShowPopup("PA");
        g.Settle();
        Scene.Escape();
        // The last message is the popup's own, so scene A was not told after it.
        Assert.Equal("PA:OnEscape", g.Seen[^1]);
    }

    /// <summary>
    /// Takes two frames, one with the key held and one without, because the escape fires on the
    /// release.
    /// </summary>
    private static void Release(DirectorFixture f)
    {
        f.Host.Input.KeysHeld.Add(Key.Escape);
        f.Host.Step();
        f.Host.Input.KeysHeld.Remove(Key.Escape);
        f.Host.Step();
    }

    private static bool ScreenLockState() => K2VModule.Core.ScreenLock.IsLock;

    /// <summary>
    /// Treats vectors less than 0.0001 apart as equal, to absorb float rounding in the computed
    /// boxes.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and a tolerance offers no finer key that
        /// guarantees it, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
