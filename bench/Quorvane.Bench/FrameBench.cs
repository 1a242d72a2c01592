/*
 * Measures what a frame of the engine costs without a window, and how much of that is due to
 * tweens. Run alternates Measure without and with tweens and keeps the best round of each. Measure
 * makes a host, has Build fill the scene, runs warm-up frames and then times single steps. The
 * tweens get ids 0 to 499 in Build, and TweenCount uses those ids to prove that none has ended
 * before timing starts.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Quorvane.Bench;

/// <summary>
/// One headless frame of a busy screen: 2,000 scene objects with a behaviour each, 500 running tweens
/// (moves, scales, spins, colour fades and small sequences) and 200 routines. Prints milliseconds per
/// frame over 600 frames (best of three rounds), against the same scene without its tweens.
/// </summary>
internal sealed class FrameBench : IBench
{
    private const int Objects = 2000;
    private const int Tweens = 500;
    private const int Routines = 200;
    private const int Warmup = 120;
    private const int Frames = 600;

    public string Name => "frame";

    public void Run()
    {
        // Alternate the two scenes and keep each one's best round, so JIT and cache warm-up favour neither.
        var baseline = (Ms: double.MaxValue, Worst: 0.0, Bytes: 0.0);
        var full = baseline;
        for (var round = 0; round < 3; round++)
        {
            var b = Measure(withTweens: false);
            var f = Measure(withTweens: true);
            // The whole tuple of the round with the lowest mean is kept, so the printed worst
            // frame and bytes belong to that round and are not the minimum of each figure.
            baseline = b.Ms < baseline.Ms ? b : baseline;
            full = f.Ms < full.Ms ? f : full;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene without tweens: {baseline.Ms:0.000} ms/frame, {baseline.Bytes:0} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"full frame ({Objects} objects, {Tweens} tweens, {Routines} routines): {full.Ms:0.000} ms/frame (worst {full.Worst:0.000}), {full.Bytes:0} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tweens add {full.Ms - baseline.Ms:0.000} ms/frame; full / baseline = {full.Ms / baseline.Ms:0.00}; target < 1 ms: {(full.Ms < 1 ? "met" : "missed")}"));
    }

    private static (double Ms, double Worst, double Bytes) Measure(bool withTweens)
    {
        var host = new HeadlessHost(1.0 / 60);
        // The console switch is static, so it is remembered here and put back in the finally
        // block, even when the tween check throws.
        var log = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Build(withTweens);
            host.RunFrames(Warmup);
            // Warm-up is 120 frames of 1/60 s, or 2 s, and a tween pass lasts about 2 s at most. A
            // tween that failed to loop would thus have ended by now, and the figures would
            // describe a lighter scene.
            if (withTweens && TweenCount() != Tweens)
            {
                throw new InvalidOperationException("the bench scene lost tweens");
            }

            var worst = 0.0;
            var clock = new Stopwatch();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var total = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                // One clock is restarted per step to find the worst frame, while a second runs
                // over the whole loop for the mean, which therefore includes the small cost of
                // this bookkeeping.
                clock.Restart();
                host.Step();
                worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
            }

            total.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            return (total.Elapsed.TotalMilliseconds / Frames, worst, (double)bytes / Frames);
        }
        finally
        {
            Log.ToConsole = log;
        }
    }

    private static int TweenCount()
    {
        var n = 0;
        for (var i = 0; i < Tweens; i++)
        {
            // Relies on Build giving the tweens the ids 0 to Tweens - 1 through SetId; other
            // numbering would make the check in Measure throw.
            n += Tween.IsActive(i) ? 1 : 0;
        }

        return n;
    }

    private static void Build(bool withTweens)
    {
        // Positions are drawn before any tween duration, so with the same seed the objects start
        // in the same places with and without tweens.
        var rnd = new GameRandom(7);
        var all = new List<Ticker>(Objects);
        SceneObject? root = null;
        for (var i = 0; i < Objects; i++)
        {
            // Roots of ten objects each, like popups and board rows.
            if (i % 10 == 0)
            {
                root = new SceneObject("row" + i.ToString(CultureInfo.InvariantCulture));
            }

            // The first of each ten is the row root itself and the next nine are its children,
            // which gives 200 roots and 1,800 children.
            var o = i % 10 == 0 ? root! : new SceneObject("o" + i.ToString(CultureInfo.InvariantCulture), root);
            o.Transform.LocalPosition = new Vector3(rnd.Range(-5f, 5f), rnd.Range(-9f, 9f), 0);
            all.Add(o.AddComponent<Ticker>());
        }

        for (var i = 0; i < Routines; i++)
        {
            // Objects / Routines is 10, so the routines land on objects 0, 10, 20 and so on: one
            // for each row root. Half of them wake each frame, half on a timer.
            var t = all[i * (Objects / Routines)];
            t.StartRoutine(i % 2 == 0 ? EveryFrame(t) : EveryTenth(t));
        }

        if (!withTweens)
        {
            return;
        }

        for (var i = 0; i < Tweens; i++)
        {
            // Picks objects 1, 5, 9 up to 1997, so no object is shared by two of these tweens and
            // the index stays under 2,000. The index is odd, so it is never a row root, and a
            // tween does not drag a whole row along.
            var tr = all[(i * 4) + 1].Transform;
            var ticker = all[(i * 4) + 1];
            var d = rnd.Range(0.5f, 2f);
            // Gives 100 tweens of each of the five kinds. All loop with -1 because the bench needs
            // them running through warm-up and measurement.
            Tween t = (i % 5) switch
            {
                0 => tr.LocalMoveTo(tr.LocalPosition + new Vector3(1, 2, 0), d).SetLoops(-1, LoopType.Yoyo),
                1 => tr.ScaleTo(1.2f, d).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo),
                2 => tr.LocalRotateTo(-360, d).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
                3 => Tween.To(() => ticker.Tint, c => ticker.Tint = c, Color.Clear, d).SetTarget(ticker).SetLoops(-1, LoopType.Yoyo).OnUpdate(ticker.Touch),
                _ => Tween.Sequence()
                    .Append(tr.LocalMoveYTo(tr.LocalPosition.Y + 1, d / 2))
                    .Join(tr.ScaleTo(0.9f, d / 2).SetEase(Ease.InOutCubic))
                    .AppendInterval(0.1f)
                    .AppendCallback(ticker.Touch)
                    .SetLoops(-1),
            };
            // The id is the loop index, which is what TweenCount looks up.
            t.SetId(i);
        }
    }

    private static IEnumerator EveryFrame(Ticker t)
    {
        while (true)
        {
            t.Touch();
            yield return null;
        }
    }

    private static IEnumerator EveryTenth(Ticker t)
    {
        while (true)
        {
            t.Touch();
            // At 1/60 s a frame this wakes about once in six frames, so most of its cost is the
            // waiting, not the Touch.
            yield return Wait.Seconds(0.1);
        }
    }

    private sealed class Ticker : Behaviour
    {
        public Color Tint = Color.White;
        public int Count { get; private set; }

        public void Touch() => Count++;

        /// <summary>
        /// Gives each of the 2,000 objects a small piece of work per frame, with tweens or without,
        /// so the baseline already holds the cost of calling behaviours.
        /// </summary>
        protected override void Update() => Count++;
    }
}
