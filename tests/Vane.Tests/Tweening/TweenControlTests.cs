/*
 * Tests the static controls that find tweens by id or target and kill, complete, pause or resume
 * them. Each control returns how many tweens it reached, so the tests check that number as well as
 * the values and callbacks. Tweens here cover 10 units in 1 s and a frame is 0.1 s, so with linear
 * easing a value grows by 1 per frame.
 */
using System.Numerics;
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class TweenControlTests
{
    [Fact]
    public void Kill_by_id_stops_those_tweens_where_they_are_and_leaves_the_others()
    {
        var host = new HeadlessHost(0.1);
        float a1 = 0, a2 = 0, b = 0;
        var completed = 0;
        var killed = 0;
        Tween.To(() => a1, x => a1 = x, 10f, 1f).SetEase(Ease.Linear).SetId("a").OnComplete(() => completed++).OnKill(() => killed++);
        Tween.To(() => a2, x => a2 = x, 10f, 1f).SetEase(Ease.Linear).SetId("a");
        Tween.To(() => b, x => b = x, 10f, 1f).SetEase(Ease.Linear).SetId("b");
        host.RunFrames(3);

        // Both tweens with this id are hit after three frames and stay at 3, while the other one
        // runs on to 6.
        Assert.Equal(2, Tween.Kill("a"));
        host.RunFrames(3);
        Assert.Equal(3f, a1, 4);
        Assert.Equal(3f, a2, 4);
        Assert.Equal(6f, b, 4);
        Assert.False(Tween.IsActive("a"));
        Assert.True(Tween.IsActive("b"));
        // A plain kill runs OnKill but not OnComplete.
        Assert.Equal((0, 1), (completed, killed));
        // Killed tweens can no longer be found, so a second call reaches none.
        Assert.Equal(0, Tween.Kill("a"));

        // Killing with complete jumps to the end and runs OnComplete.
        Tween.Kill("b", complete: true);
        Assert.Equal(10f, b);
        Assert.False(Tween.IsActive("b"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_by_id_jumps_to_the_end_with_or_without_callbacks(bool withCallbacks, int callbacks)
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        int completes = 0, kills = 0, updates = 0;
        // The 0.5 s delay outlasts the two frames run below, so no OnUpdate comes from normal
        // stepping and the expected one is due to Complete.
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetId("fade").SetDelay(0.5f)
            .OnComplete(() => completes++).OnKill(() => kills++).OnUpdate(() => updates++);
        host.RunFrames(2);

        // Still in its delay: the end value is written all the same.
        Assert.Equal(1, Tween.Complete("fade", withCallbacks));
        Assert.Equal(10f, v);
        Assert.True(t.IsComplete());
        Assert.False(t.IsActive());
        // With callbacks each of the three runs once; without them even OnKill stays silent.
        Assert.Equal((callbacks, callbacks, callbacks), (completes, kills, updates));
        // Further frames must not complete the tween a second time.
        host.RunFrames(3);
        Assert.Equal(callbacks, completes);
    }

    [Fact]
    public void Pause_and_Play_by_id_hold_the_value_and_resume_from_the_same_point()
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetId("p");
        host.RunFrames(3);
        Assert.Equal(1, Tween.Pause("p"));
        // Paused frames do not count: 3 frames before and 2 after the pause give a value of 5 and
        // 0.5 s elapsed.
        host.RunFrames(4);
        Assert.Equal(3f, v, 4);
        // A paused tween still counts as active, though not as playing.
        Assert.True(Tween.IsActive("p"));
        Assert.False(t.IsPlaying());

        Tween.Play("p");
        host.RunFrames(2);
        Assert.Equal(5f, v, 4);
        Assert.Equal(0.5, t.Elapsed, 6);
        host.RunFrames(5);
        Assert.Equal(10f, v, 4);
        Assert.False(Tween.IsActive("p"));
    }

    [Fact]
    public void Object_ids_and_target_controls_match_exactly_what_they_name()
    {
        var host = new HeadlessHost(0.1);
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // An id can be any object, not just a string.
        var key = new object();
        var aMove = a.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var aScale = a.ScaleTo(2f, 1f).SetEase(Ease.Linear).SetId(key);
        var bMove = b.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var count = 0;
        // Targets the scene object, whereas MoveTo and ScaleTo above belong to its transform.
        var onObject = Tween.To(() => 0f, _ => count++, 1f, 1f).SetTarget(a.Owner);
        host.RunFrames(2);

        // The object's own tween is not its transform's.
        Assert.Equal(2, Tween.CompleteAll(a, withCallbacks: false));
        Assert.Equal(new Vector3(10, 0, 0), a.Position);
        Assert.Equal(new Vector3(2), a.LocalScale);
        Assert.True(onObject.IsActive());
        Assert.True(bMove.IsActive());
        Assert.True(aMove.IsComplete() && aScale.IsComplete());

        // The tween with this key has already been completed, so there is nothing left to kill.
        Assert.Equal(0, Tween.Kill(key));
        Assert.Equal(1, Tween.KillAll(a.Owner));
        Assert.False(onObject.IsActive());
        // A key is free for a new tween once the old one has ended.
        var c = b.LocalMoveYTo(3f, 1f).SetId(key);
        Assert.True(Tween.IsActive(key));
        Assert.Equal(1, Tween.Kill(key));
        // Only the move of b is left at this point, hence the count of 1.
        Assert.Equal(1, Tween.CompleteEverything(withCallbacks: false));
        // The tween on y was killed before a frame ran, so y is still 0.
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.False(c.IsComplete());
    }
}
