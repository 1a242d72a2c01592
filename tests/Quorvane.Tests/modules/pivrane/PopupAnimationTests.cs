/*
 * Checks how popup contents move: the default pop-in with its overshoot, the default close, a
 * scale animation without an out time, and a slide from a canvas edge. The first three run through
 * PopupManager, so they also fix when the enter and leave hooks fire relative to the animation.
 * The slide is run directly as a routine. Small fixed time steps make the scale and alpha
 * predictable on a given frame.
 */
using System.Numerics;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class PopupAnimationTests
{
    [Fact]
    public void The_default_animation_pops_in_through_its_overshoot_at_exact_times()
    {
        var host = Host(0.01);
        var root = PopupRoot(out var journal, ("A", true, new[] { 10 }));
        var popupObject = root.FindChild("A")!;
        var content = popupObject.FindChild("Root")!.Transform;
        var curtain = popupObject.FindChild("Curtain")!.GetComponent<Image>()!;
        var scaleAtEnter = -1f;
        Get(root, "A").OnWillEnterHook = () => scaleAtEnter = content.LocalScale.X;
        // -1 stands for "not entered yet" and is asserted as such after the last animated frame.
        var didEnterAt = -1;
        Get(root, "A").OnDidEnterHook = () => didEnterAt = Time.FrameCount;

        PopupManager.Show("A");
        // The content is scaled to zero inside Show, so no frame can display it at full size
        // before the animation starts.
        Assert.Equal(0f, content.LocalScale.X);
        Assert.True(Tween.IsActive(DefaultAnimation.OpenId));

        // Frame counts run from the Show call: the content overshoots to 1.02, dips to 0.995 and
        // settles at 1.
        var expected = new (int Frames, float Scale)[] { (12, 1.02f), (20, 0.995f), (25, 1f) };
        var done = 0;
        var start = Time.FrameCount;
        foreach (var (frames, scale) in expected)
        {
            // Only the difference is run each time: 12, then 8, then 5 frames, 25 in all.
            host.RunFrames(frames - done);
            done = frames;
            Assert.Equal(scale, content.LocalScale.X, 4);
            Assert.Equal(scale, content.LocalScale.Y, 4);
            if (frames == 12)
            {
                Assert.Equal(0.75f, curtain.Color.A, 4);
            }
        }

        Assert.Equal(1f, content.LocalScale.X);
        Assert.Contains("A:willEnter", journal);
        Assert.Equal(-1, didEnterAt);
        host.Step();
        // The scale is final on frame 25, but the manager finishes the opening one frame later, so
        // OnDidEnter comes on frame 26.
        Assert.Equal(start + 26, didEnterAt);
        Assert.False(PopupManager.IsChanging);
    }

    [Fact]
    public void The_default_animation_closes_one_frame_after_the_leave_starts()
    {
        var host = Host(0.01);
        var root = PopupRoot(out var journal, ("A", true, new[] { 10 }));
        PopupManager.Show("A");
        host.RunSeconds(0.5);
        PopupManager.Close(null);
        // The leave begins inside Close, while didLeave and the deactivation wait for the next
        // frame.
        Assert.Equal("A:willLeave", journal[^1]);
        host.Step();
        Assert.Equal("A:didLeave", journal[^1]);
        Assert.False(root.FindChild("A")!.ActiveSelf);
    }

    [Fact]
    public void A_scale_animation_with_no_out_time_closes_at_once_and_restores_the_group_alpha()
    {
        var host = Host(0.01);
        var journal = new List<string>();
        var root = new SceneObject("Popups", null, new RectTransform());
        var popup = Popup(root, "S", journal);
        var content = new SceneObject("Root", popup.Owner, new RectTransform());
        var anim = popup.Owner.AddComponent<ScaleAnimation>();
        anim._root = (RectTransform)content.Transform;
        anim._outFadeRoot = true;
        anim._outDuration = 0f;
        // The parent goes on last, when the popup with its content and animation is already in
        // place.
        root.AddComponent<PopupParent>();

        PopupManager.Show("S");
        host.RunSeconds(0.4);
        Assert.Equal(Vector3.One, content.Transform.LocalScale);
        // The test adds no CanvasGroup itself; the animation supplies one for the fade.
        Assert.NotNull(anim.canvasGroup);

        PopupManager.Close(null);
        host.RunFrames(2);
        Assert.Equal("S:didLeave", journal[^1]);
        Assert.Equal(Vector3.Zero, content.Transform.LocalScale);
        // The fade out must not leave the group transparent, or the next opening would be
        // invisible.
        Assert.Equal(1f, anim.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_slide_comes_from_an_edge_of_the_canvas_and_ends_back_at_the_centre()
    {
        var host = Host(0.01);
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var content = new SceneObject("Root", canvasObject, new RectTransform());
        var slide = canvasObject.AddComponent<SlideAnimation>();
        slide._root = (RectTransform)content.Transform;

        // The offsets are one full canvas size, here 1080 by 1920, so the content starts just
        // outside the chosen edge.
        Assert.Equal(new Vector2(0, 1920), slide.GetTargetPosition(SlideAnimation.DIRECTION.UP));
        Assert.Equal(new Vector2(-1080, 0), slide.GetTargetPosition(SlideAnimation.DIRECTION.LEFT));
        // A value outside the enum falls back to the centre.
        Assert.Equal(Vector2.Zero, slide.GetTargetPosition((SlideAnimation.DIRECTION)9));
        // If the four edges are equally likely, 40 draws miss one of them only about 4 times in
        // 100,000 runs.
        var edges = Enumerable.Range(0, 40).Select(_ => slide.GetTargetPosition(SlideAnimation.DIRECTION.RANDOM)).Distinct().ToList();
        Assert.Equal(4, edges.Count);

        var r = canvasObject.AddComponent<Probe>();
        var run = r.StartRoutine(slide.AnimationOut());
        host.RunSeconds(0.6);
        Assert.False(run.IsRunning);
        // The slide out ends with the position back at the centre, ready for the next opening.
        Assert.Equal(Vector2.Zero, ((RectTransform)content.Transform).AnchoredPosition);
    }

    /// <summary>
    /// StartRoutine needs a Behaviour to run on; this empty one serves only that purpose.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }
}
