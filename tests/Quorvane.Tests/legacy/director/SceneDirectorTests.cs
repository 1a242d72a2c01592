/*
 * Follows scene changes from request to completion, including locking, history, popup depth and
 * message delivery. The fixture's handlers append entries such as "A:OnEnterScene" to f.Seen, so
 * tests can check order as well as occurrence. ChangeTo starts a change, and Settle or the host's
 * run methods carry it to its end. Tests that do not care about the fade choose the "Delay"
 * transition instead.
 */
using CVCommon.SceneDirector;
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class SceneDirectorTests
{
    [Fact]
    public void First_change_builds_the_registries_and_enters_at_once_with_the_scene_as_parameter()
    {
        using var f = new DirectorFixture();
        Scene.ChangeTo("A");
        var a = f.Member("A");
        Assert.Same(a, Scene.CurrentScene());
        // No frame has run yet, so both messages come from inside ChangeTo, with the data exchange
        // before the entry.
        Assert.Equal(new[] { "A:DoDataExchange", "A:OnEnterScene" }, f.Seen);
        // ChangeTo was given no parameter, so the handler receives the scene object itself.
        Assert.Same(a, a.GetComponent<Member>()!.LastParam);
        Assert.False(f.Member("B").ActiveSelf);
        f.Settle();
        Assert.Equal("A:OnDidEnterScene", f.Seen[^1]);
        Assert.False(DirectorFixture.Curtain(a).ActiveSelf);
    }

    [Fact]
    public void Default_change_fades_half_a_second_each_way_and_holds_the_lock_in_each_half()
    {
        using var f = new DirectorFixture();
        Scene.ChangeTo("A");
        f.Settle();
        // Clearing here leaves only the messages of the second change in the exact list checked
        // below.
        f.Seen.Clear();
        var t0 = Time.GameTime;
        Scene.ChangeTo("B", "hello");
        Assert.True(Scene.IsLocked);
        Assert.True(DirectorFixture.Curtain(f.Member("A")).ActiveSelf);
        f.Host.RunSeconds(0.25);
        Assert.True(Scene.IsLocked);
        // A quarter second is half of the first fade, so the alpha should be near 0.5; the range
        // leaves room for frame timing and easing.
        Assert.InRange(GUISceneFader.Instance!.fadeColor.A, 0.3f, 0.9f);
        Assert.Same(f.Member("A"), Scene.CurrentScene());

        // The midpoint: A has left and B is entering, under a fresh lock.
        Assert.True(f.Host.RunUntil(() => Scene.CurrentScene() == f.Member("B"), 30));
        Assert.InRange(Time.GameTime - t0, 0.5, 0.6);
        Assert.True(Scene.IsLocked);
        Assert.Equal(new[] { "A:OnWillLeaveScene", "A:OnLeaveScene", "B:DoDataExchange", "B:OnEnterScene" }, f.Seen);
        Assert.Equal("hello", f.Member("B").GetComponent<Member>()!.LastParam);
        Assert.True(f.Host.RunUntil(() => !Scene.IsSceneChanging, 60));
        Assert.InRange(Time.GameTime - t0, 1.0, 1.1);
        Assert.False(Scene.IsLocked);
        // History records the scene that was left, not the one now showing.
        Assert.Equal(new[] { "A" }, Scene.History);
    }

    [Fact]
    public void History_keeps_the_last_ten_and_the_eleventh_back_is_refused()
    {
        var names = Enumerable.Range(0, 11).Select(i => "S" + i).ToArray();
        using var f = new DirectorFixture(scenes: names);
        // A 0.1 second transition fits inside the 0.2 seconds run after each Back, so one change
        // finishes before the next is asked for.
        Scene.TransitionName = "Delay";
        Scene.SceneChangeTime = 0.1f;
        Scene.ChangeTo("S0");
        f.Settle();
        Scene.ClearHistory();
        foreach (var n in names)
        {
            Scene.AddHistory(n);
        }

        // Eleven names go in and S0, the oldest, is dropped, leaving S1 to S10.
        Assert.Equal(names[1..], Scene.History);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(Scene.Back());
            f.Host.RunSeconds(0.2);
            // Going back reads from the newest end: i = 0 gives S10 and i = 9 gives S1. Back must
            // not record the scene it leaves, or the history would not be empty afterwards.
            Assert.Equal(names[10 - i], Scene.CurrentScene()!.Name);
        }

        Assert.False(Scene.Back());
    }

    [Fact]
    public void Each_rebuild_raises_the_popup_base_depth_above_the_deepest_scene_camera()
    {
        using var f = new DirectorFixture(sceneDepth: 3f, overlayDepth: 2f);
        var start = Scene.PopupBaseDepth;
        Scene.Init();
        Assert.Equal(4f, Scene.PopupBaseDepth);
        Scene.Init();
        // The scene cameras are still at 3, yet the depth goes from 4 to 5, so each Init builds on
        // the previous value instead of recomputing 3 + 1.
        Assert.Equal(5f, Scene.PopupBaseDepth);
        Assert.Equal(0f, start);
    }

    [Fact]
    public void An_unknown_scene_is_logged_twice_changes_nothing_and_the_next_change_ends_the_busy_mark()
    {
        using var f = new DirectorFixture();
        Scene.ChangeTo("Nowhere");
        f.Host.RunFrames(3);
        Assert.Equal(2, f.Asserts("'Nowhere' scene not found."));
        // The busy mark outlives the failed change, so it must not be taken as proof that a change
        // is running, and ChangeTo still accepts a request while it is set.
        Assert.True(Scene.IsSceneChanging);
        Assert.Null(Scene.CurrentScene());
        Scene.ChangeTo("A");
        f.Settle();
        Assert.Same(f.Member("A"), Scene.CurrentScene());
        Assert.False(Scene.IsSceneChanging);
    }

    [Fact]
    public void Boot_time_is_written_once_on_the_first_entry()
    {
        using var f = new DirectorFixture();
        Scene.TransitionName = "Delay";
        Assert.False(Prefs.HasKey("boottime"));
        Scene.ChangeTo("A");
        f.Settle();
        Assert.True(Prefs.HasKey("boottime"));
        // Deleting the key shows that the second entry does not write merely because the key is
        // missing.
        Prefs.DeleteKey("boottime");
        Scene.ChangeTo("B");
        f.Settle();
        Assert.False(Prefs.HasKey("boottime"));
    }

    [Fact]
    public void A_required_message_without_receiver_is_logged_and_an_optional_one_is_not()
    {
        using var f = new DirectorFixture();
        var bare = new SceneObject("bare");
        // The return value says whether a receiver was found; the required flag only decides
        // whether its absence is logged.
        Assert.False(bare.SendMessage("OnEnterScene", null, required: true));
        Assert.True(f.Log.Has(LogKind.Error, "SendMessage OnEnterScene has no receiver on bare"));
        Assert.False(bare.SendMessage("OnDidEnterScene"));
        Assert.Equal(1, f.Log.Count(LogKind.Error, "has no receiver"));
        Assert.True(f.Member("A").SendMessage("OnEscape", null, required: true));
    }

    [Fact]
    public void A_member_without_handler_is_still_registered_and_its_required_messages_are_logged()
    {
        using var f = new DirectorFixture();
        // Plain is added before the first ChangeTo because that call builds the registries.
        var plain = new SceneObject("Plain", f.GameScene);
        new SceneObject("cam", plain).AddComponent<CameraView>();
        new SceneObject("curtain", plain).AddComponent<BoxVolume>();
        Scene.TransitionName = "Delay";
        Scene.ChangeTo("Plain");
        f.Settle();
        Assert.True(f.HasAssert("Cant found handler - Plain"));
        Assert.True(f.Log.Has(LogKind.Error, "SendMessage OnEnterScene has no receiver on Plain"));
        // Leaving a scene without a handler must also work, so the change to A has to complete
        // normally.
        Scene.ChangeTo("A");
        f.Settle();
        Assert.Same(f.Member("A"), Scene.CurrentScene());
    }

    [Fact]
    public void Send_message_reaches_the_inactive_current_scene_but_skips_inactive_overlays()
    {
        using var f = new DirectorFixture();
        Scene.ChangeTo("A");
        f.Settle();
        f.Member("A").SetActive(false);
        f.Seen.Clear();
        Assert.True(Scene.SendMessage<IGameScene>("OnEscape", null, true));
        // The interface selects the targets. O is not shown yet, so there is no receiver and the
        // result is false.
        Assert.False(Scene.SendMessage<IUIOverlay>("OnEscape", null, true));
        Scene.ShowOverlay("O");
        Assert.True(Scene.SendMessage<IUIOverlay>("OnEscape", null, true));
        // A:OnEscape appears once, which shows that the two overlay sends did not reach the scene.
        Assert.Equal(new[] { "A:OnEscape", "O:DoDataExchange", "O:OnEnterUIOveray", "O:OnEscape" }, f.Seen);
    }
}
