/*
 * Checks how tweens repeat: where each loop type puts the value in later cycles, how a yoyo
 * mirrors its ease, and how rotations run past a full turn. A HeadlessHost with a fixed 0.1 s step
 * drives the tweens, so frame counts translate directly into tween time. The host has to exist
 * before the tweens are created, since a new host clears the engine.
 */
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class LoopTests
{
    /// <summary>
    /// The check times, five frames apart. Only the number of entries is used by the loop, so it
    /// must match the length of the expected arrays.
    /// </summary>
    private static readonly double[] Times = { 0.5, 1.0, 1.5, 2.0, 2.5, 3.0 };

    // 0 → 10 in 1 s, linear, three cycles, stepped at 0.1 s (so cycle ends land on summed deltas).
    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0, 5, 0, 5, 10 })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10, 5, 0, 5, 10 })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10, 15, 20, 25, 30 })]
    public void Loop_types_over_three_cycles(LoopType type, float[] expected)
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        for (var i = 0; i < Times.Length; i++)
        {
            host.RunFrames(5);
            // At an inner cycle end Restart already shows the new cycle's start, 0 at 1.0 s, while
            // the last cycle stays on its end value, 10 at 3.0 s.
            Assert.Equal(expected[i], v, 4);
        }

        Assert.True(t.IsComplete());
    }

    [Fact]
    public void A_yoyo_runs_its_ease_backwards_on_the_way_back()
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        // 0.3 s in gives 10 * 0.3 * 0.3 = 0.9. At 1.7 s the way back has 0.3 s left, so the
        // mirrored curve gives 0.9 again; easing afresh from 10 would give 5.1.
        host.RunFrames(3);
        Assert.Equal(0.9f, v, 4);
        host.RunFrames(14);
        Assert.Equal(0.9f, v, 4);
    }

    [Fact]
    public void An_endless_incremental_spin_keeps_turning_and_Complete_ends_its_cycle()
    {
        var host = new HeadlessHost(0.1);
        var wheel = new SceneObject("wheel").Transform;
        // The spin turns 120 degrees per second, and each cycle starts from the angle where the
        // last one ended.
        var spin = wheel.LocalRotateTo(-360f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId("DailySpin");
        host.RunFrames(15);
        Assert.Equal(-180f, wheel.LocalRotation, 3);
        host.RunFrames(15);
        Assert.Equal(-360f, wheel.LocalRotation, 3);
        host.RunFrames(45);
        Assert.Equal(-900f, wheel.LocalRotation, 3);
        Assert.True(spin.IsActive());

        // At 7.5 s the spin is in its third cycle, which ends at 3 * -360 = -1080. An endless
        // tween has no final end, so Complete takes this one.
        Tween.Complete("DailySpin");
        Assert.Equal(-1080f, wheel.LocalRotation, 3);
        Assert.False(spin.IsActive());
    }

    [Fact]
    public void Rotation_goes_beyond_360_from_the_current_angle_brought_into_one_turn()
    {
        var host = new HeadlessHost(0.1);
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.LocalRotation = 0;
        // 1170 is brought down to 90 before the tween starts, so the way to -270 is 360 degrees
        // and half of it lands on -90.
        b.Rotation = 1170; // three turns and 90 degrees
        a.LocalRotateTo(720f, 2f).SetEase(Ease.Linear);
        b.RotateTo(-270f, 1f).SetEase(Ease.Linear);

        var table = new (int Frames, float A, float B)[]
        {
            (5, 180f, -90f),
            (5, 360f, -270f),
            (5, 540f, -270f),
            (5, 720f, -270f),
        };
        foreach (var row in table)
        {
            host.RunFrames(row.Frames);
            Assert.Equal(row.A, a.LocalRotation, 3);
            Assert.Equal(row.B, b.Rotation, 3);
        }
    }
}
