/*
 * Checks tween values against game time by stepping a headless host 0.1 s per frame and comparing
 * the floats that the tween setters write. Each expected value follows from the number of frames
 * run so far. Every test makes its host first, because tweens and Time are reached through statics
 * and no host is handed to them.
 */
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// Paired by index with each row's expected array. The times must stay ascending, since the
    /// loop runs only the frames between one time and the next.
    /// </summary>
    private static readonly double[] Times = { 0.1, 0.2, 0.5, 0.9, 1.0 };

    // 0 → 10 over 1 s, made before the first frame (start time 0), read after the frame at each time.
    [Theory]
    [InlineData(null, new[] { 1.9, 3.6, 7.5, 9.9, 10 })]
    [InlineData(Ease.Linear, new[] { 1.0, 2, 5, 9, 10 })]
    [InlineData(Ease.OutQuad, new[] { 1.9, 3.6, 7.5, 9.9, 10 })]
    [InlineData(Ease.InCubic, new[] { 0.01, 0.08, 1.25, 7.29, 10 })]
    [InlineData(Ease.OutBack, new[] { 4.0882798, 7.0580224, 10.876975, 10.1431422, 10 })]
    public void Values_at_exact_times(Ease? ease, double[] expected)
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        var tween = Tween.To(() => v, x => v = x, 10f, 1f);
        // A null ease leaves the tween's default in place. Its row matches OutQuad: 10 × (1 -
        // 0.9²) = 1.9 at 0.1 s.
        if (ease is { } e)
        {
            tween.SetEase(e);
        }

        var frames = 0;
        for (var i = 0; i < Times.Length; i++)
        {
            // Rounding keeps a quotient just under a whole number from being cut to the frame
            // before. The loop runs 1, 1, 3, 4 and 1 frames.
            var target = (int)Math.Round(Times[i] / 0.1);
            host.RunFrames(target - frames);
            frames = target;
            Assert.Equal(expected[i], v, 4);
        }

        Assert.True(tween.IsComplete());
        Assert.False(tween.IsActive());
    }

    private sealed class MakesTweenInUpdate : Behaviour
    {
        public float Value;
        public List<(int Frame, float Value)> Seen { get; } = new();

        protected internal override void Update()
        {
            if (Time.FrameCount == 3)
            {
                Tween.To(() => Value, x => Value = x, 10f, 1f).SetEase(Ease.Linear);
            }
        }

        /// <summary>
        /// Adds one entry per frame, so frame n sits at index n - 1, with that frame's tween step
        /// already applied.
        /// </summary>
        protected internal override void LateUpdate() => Seen.Add((Time.FrameCount, Value));
    }

    [Fact]
    public void A_tween_starts_at_the_game_time_of_the_frame_that_made_it()
    {
        var host = new HeadlessHost(0.1);
        var b = new SceneObject("maker").AddComponent<MakesTweenInUpdate>();
        b.Value = 4;
        host.RunFrames(13);

        // Made in frame 3's Update: rendered at elapsed 0 that frame (start value read then), 0.1 s later next frame.
        Assert.Equal((3, 4f), b.Seen[2]);
        // The value is 4 + 6 × elapsed: 0.5 s in frame 8 gives 7, and 1 s in frame 13 gives 10.
        Assert.Equal(4.6f, b.Seen[3].Value, 4);
        Assert.Equal(7f, b.Seen[7].Value, 4);
        Assert.Equal(10f, b.Seen[12].Value, 4);
    }

    [Fact]
    public void A_tween_made_by_a_tween_callback_starts_at_that_frame_time_and_is_first_drawn_next_frame()
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        Tweener<float>? next = null;
        Tween.To(() => v, x => v = x, 1f, 0.3f).OnComplete(() => next = Tween.To(() => v, x => v = x, 0f, 1f).SetEase(Ease.Linear));
        host.RunFrames(3);
        Assert.Equal(1f, v);
        Assert.NotNull(next);
        Assert.Equal(0, next.Elapsed, 6);
        // Two frames take the second tween to 0.2 s of its 1 s, so v falls from 1 to 0.8.
        host.RunFrames(2);
        Assert.Equal(0.8f, v, 4);
    }

    [Fact]
    public void Delay_reads_the_start_after_waiting_and_From_sets_the_start_at_once()
    {
        var host = new HeadlessHost(0.1);
        float delayed = 5, fromValue = 0, swapped = 3;
        Tween.To(() => delayed, x => delayed = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);
        Tween.To(() => fromValue, x => fromValue = x, 10f, 1f).SetEase(Ease.Linear).From(2f);
        // Without an argument, From swaps the ends: the current 3 becomes the end and 10 the
        // start, written at once.
        var swap = Tween.To(() => swapped, x => swapped = x, 10f, 1f).SetEase(Ease.Linear).From();

        Assert.Equal(2f, fromValue);
        Assert.Equal(10f, swapped);
        Assert.Equal(10f, swap.StartValue);
        Assert.Equal(3f, swap.EndValue);

        host.RunFrames(2);
        Assert.Equal(5f, delayed);
        delayed = 6; // changed during the delay: the tween starts from here
        // Eight frames make 0.8 s. The delayed tween has run 0.5 s, 6 + 4 × 0.5 = 8; the others
        // give 2 + 8 × 0.8 = 8.4 and 10 - 7 × 0.8 = 4.4.
        host.RunFrames(6);
        Assert.Equal(8f, delayed, 4);
        Assert.Equal(8.4f, fromValue, 4);
        Assert.Equal(4.4f, swapped, 4);
        host.RunFrames(5);
        Assert.Equal(10f, delayed, 4);
        Assert.Equal(3f, swapped, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_scaled_tween_while_an_unscaled_one_runs()
    {
        var host = new HeadlessHost(0.1);
        float scaled = 0, unscaled = 0;
        var s = Tween.To(() => scaled, x => scaled = x, 10f, 1f).SetEase(Ease.Linear);
        var u = Tween.To(() => unscaled, x => unscaled = x, 10f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.Scale = 0;
        host.RunFrames(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled, 4);
        Assert.Equal(0, s.Elapsed, 6);

        Time.Scale = 1;
        // The scaled tween resumes from zero elapsed and reaches only half way, while the unscaled
        // one has now had its full second.
        host.RunFrames(5);
        Assert.Equal(5f, scaled, 4);
        Assert.Equal(10f, unscaled, 4);
        Assert.True(u.IsComplete());
        Assert.True(s.IsPlaying());
    }
}
