/*
 * Tests sequences, which place tweens, pauses and callbacks on one shared timeline. The tests
 * build a sequence from linear tweens on local variables, step a HeadlessHost by fixed amounts,
 * and compare the variables with values worked out from the timeline. They also cover looping,
 * yoyo, early completion, prepending and the rules on which tweens a sequence accepts. Getters and
 * setters are closures, so the asserted locals are the very values being animated.
 */
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Append_Join_Insert_interval_and_callback_follow_one_timeline()
    {
        // A step of 0.25 has an exact binary form, which lets the rows below be compared without a
        // tolerance.
        var host = new HeadlessHost(0.25);
        float x = 0, y = 0, z = 0;
        var log = new List<string>();
        // Timeline: x moves from 0 to 1 s, y joins at 0, the pause runs to 1.5 s where the
        // callback sits, and the second x move ends at 2.5 s. The insert covers 0.25 to 0.75 s and
        // leaves the end of the sequence where it was.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => y, v => y = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"cb@{Time.GameTime:0.00}"))
            .Insert(0.25f, Tween.To(() => z, v => z = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"done@{Time.GameTime:0.00}"));
        Assert.Equal(2.5, seq.Duration, 6);

        // (time, x, y, z): the second move on x starts from where the first ended.
        var table = new (double T, float X, float Y, float Z)[]
        {
            (0.25, 2.5f, 2f, 0f),
            (0.50, 5f, 4f, 0.5f),
            (0.75, 7.5f, 4f, 1f),
            (1.00, 10f, 4f, 1f),
            (1.50, 10f, 4f, 1f),
            (2.00, 15f, 4f, 1f),
            (2.50, 20f, 4f, 1f),
        };
        foreach (var row in table)
        {
            // The small tolerance keeps a time that falls just short of the row from costing
            // another frame.
            host.RunUntil(() => Time.GameTime >= row.T - 1e-9);
            Assert.Equal((row.X, row.Y, row.Z), (x, y, z));
        }

        Assert.Equal(new[] { "cb@1.50", "done@2.50" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_nested_tweens_and_runs_its_callbacks_each_cycle()
    {
        var host = new HeadlessHost(0.1);
        float a = 0, b = 0;
        var calls = 0;
        // The nested sequence shows that a rewind also reaches tweens one level further down.
        var inner = Tween.Sequence().Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear));
        Tween.Sequence()
            .Append(inner)
            .Append(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2);

        // Frames are absolute and a cycle takes 10. At frame 10 the first cycle has ended, so its
        // callback has run and both values are back at 0; at frame 20 the last cycle keeps its end
        // values.
        var table = new (int Frame, float A, float B, int Calls)[]
        {
            (3, 0.6f, 0f, 0),
            (5, 1f, 0f, 0),
            (8, 1f, 0.6f, 0),
            (10, 0f, 0f, 1),
            (12, 0.4f, 0f, 1),
            (20, 1f, 1f, 2),
        };
        foreach (var row in table)
        {
            // Turns the absolute frame into the number still to run, which needs the frame count
            // to start at 0 with the new host.
            host.RunFrames(row.Frame - Time.FrameCount);
            Assert.Equal(row.A, a, 4);
            Assert.Equal(row.B, b, 4);
            Assert.Equal(row.Calls, calls);
        }

        // The nested sequence ends together with the one that holds it.
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var host = new HeadlessHost(0.1);
        float a = 0, b = 0;
        var calls = 0;
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.RunFrames(10);
        Assert.Equal((1f, 1f), (a, b));
        // 0.3 s into the way back, b has undone 0.3 of its 0.5 s and is at 0.4, while a has not
        // begun to return.
        host.RunFrames(3);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0.4f, b, 4);
        host.RunFrames(7);
        Assert.Equal((0f, 0f), (a, b));

        // Callbacks run going forwards only.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Completing_a_sequence_without_callbacks_puts_every_tween_at_its_end_silently()
    {
        var host = new HeadlessHost(0.1);
        float a = 0, b = 0;
        var calls = 0;
        // The child's OnComplete, the callback on the timeline and the sequence's OnComplete share
        // one counter, so 0 proves that none of them ran.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => b, v => b = v, 1f, 0.5f))
            .SetId("popup")
            .OnComplete(() => calls++);
        host.RunFrames(1);
        // After one frame the second tween has not started, yet its end value must be written too.
        Tween.Complete("popup", withCallbacks: false);
        Assert.Equal((1f, 1f, 0), (a, b, calls));
        Assert.True(seq.IsComplete());
    }

    [Fact]
    public void Prepend_puts_a_tween_first_and_moves_the_rest_later()
    {
        var host = new HeadlessHost(0.1);
        float a = 0, b = 0;
        // The prepended block takes 1 s, half of it delay, so the move of a shifts to between 1.0
        // and 1.5 s. At 0.8 s b is 0.3 / 0.5 = 0.6 of the way, and at 1.2 s a is at 0.2 / 0.5 =
        // 0.4.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Prepend(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f));
        Assert.Equal(1.5, seq.Duration, 6);
        host.RunFrames(8);
        Assert.Equal((0f, 0.6f), (a, b));
        host.RunFrames(4);
        Assert.Equal(0.4f, a, 4);
    }

    [Fact]
    public void A_tween_joins_one_sequence_and_a_sequence_cannot_hold_itself()
    {
        _ = new HeadlessHost(0.1);
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetId("child");
        var seq = Tween.Sequence().Append(t);

        // Inside a sequence a tween is driven by it, not by the controls.
        Assert.False(Tween.IsActive("child"));
        Assert.True(t.IsActive());
        // The tween already belongs to seq, so a second sequence refuses it with an exception.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(t));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
    }
}
