/*
 * Tests that tweens end together with what they animate. A tween is tied to a transform, a
 * component or a scene object through its target, and destroying that target, or the object above
 * it, kills the tween without completing it. The tests start tweens with different owners, destroy
 * one object or component, and then check which tweens are still active. The last test covers the
 * wider reset, where a new HeadlessHost empties the static TweenEngine.
 */
using System.Numerics;
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class TweenOwnershipTests
{
    /// <summary>
    /// A component with a value to animate, so that a tween can have a component other than the
    /// transform as its target.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public float Value;
    }

    [Fact]
    public void A_destroyed_object_takes_the_tweens_of_itself_its_components_and_its_children()
    {
        var host = new HeadlessHost(0.1);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var marker = parent.AddComponent<Marker>();
        var kills = 0;
        var completes = 0;
        var move = parent.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnKill(() => kills++).OnComplete(() => completes++);
        var onComponent = Tween.To(() => marker.Value, v => marker.Value = v, 1f, 1f).SetTarget(marker).OnKill(() => kills++);
        var onChild = child.Transform.LocalMoveXTo(5f, 1f).OnKill(() => kills++);
        var free = 0f;
        // Without a target nothing owns this tween, so it outlives the destroyed parent and is the
        // one left in the engine's count.
        var unowned = Tween.To(() => free, v => free = v, 1f, 1f);
        host.RunFrames(3);

        SceneObject.Destroy(parent);
        host.RunFrames(3);
        Assert.False(move.IsActive() || onComponent.IsActive() || onChild.IsActive());
        // The kill callback runs once for each of the three owned tweens, and the completion
        // callback does not run.
        Assert.Equal((3, 0), (kills, completes));
        Assert.True(unowned.IsActive());
        Assert.Equal(1, TweenEngine.Count);

        // Gone the moment it was destroyed: no step after the Destroy call.
        Assert.Equal(3f, parent.Transform.Position.X, 4);
    }

    [Fact]
    public void A_component_destroyed_alone_takes_only_its_own_tweens()
    {
        var host = new HeadlessHost(0.1);
        var obj = new SceneObject("obj");
        var marker = obj.AddComponent<Marker>();
        var onComponent = Tween.To(() => marker.Value, v => marker.Value = v, 1f, 1f).SetTarget(marker);
        // Belongs to the transform of the same object, so it must survive the removal of the
        // marker.
        var onTransform = obj.Transform.ScaleTo(2f, 1f);
        host.RunFrames(2);
        SceneObject.Destroy(marker);
        host.RunFrames(2);
        Assert.False(onComponent.IsActive());
        Assert.True(onTransform.IsActive());
    }

    [Fact]
    public void A_sequence_dies_when_an_object_it_animates_is_torn_down()
    {
        var host = new HeadlessHost(0.1);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var calls = 0;
        // The move of b starts only at 0.5 s, so it is still waiting when b is destroyed at 0.2 s.
        // The whole sequence dies all the same, including the part that moves a.
        var seq = Tween.Sequence()
            .Append(a.Transform.LocalMoveXTo(1f, 0.5f))
            .Append(b.Transform.LocalMoveXTo(1f, 0.5f))
            .AppendCallback(() => calls++);
        host.RunFrames(2);
        SceneObject.DestroyImmediate(b);
        // DestroyImmediate takes effect within the call, so no frame is needed before this check.
        Assert.False(seq.IsActive());
        // Ten more frames go past the callback at 1.0 s, which would have run had the sequence
        // lived on.
        host.RunFrames(10);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenEngine.Count);
    }

    [Fact]
    public void A_new_host_resets_the_engine_and_clears_every_tween()
    {
        _ = new HeadlessHost(0.1);
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetId("old");
        // Constructing the second host is what clears the tween made under the first.
        var host = new HeadlessHost(0.1);
        Assert.False(t.IsActive());
        Assert.False(Tween.IsActive("old"));
        host.RunFrames(5);
        Assert.Equal(0f, v);
        Assert.Equal(0, TweenEngine.Count);
    }
}
