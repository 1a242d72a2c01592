/*
 * Times RenderPass.Build over scenes that grow heavier, to watch the draw-list cost of a frame.
 * Run fills a headless scene with sprites and measures it, adds the HUD to that same scene and
 * measures again, so the second figure includes the first scene's work. MeasureBoard then moves to
 * the volley board, with fonts from a real window or from fixed metrics. The measurements all go
 * through Measure, which warms up, times the builds and prints one line, optionally running a
 * callback before each build to change the scene.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.UI;

namespace Quorvane.Bench;

/// <summary>
/// The draw-list build of a board-sized scene: 300 world sprites (sliced bricks, simple balls and marks, some
/// turned, spread over sorting layers and parents), then the same with a play-screen HUD canvas of images and
/// texts on top; then the volley's play board with its real brick counts (world texts fitted to their bricks,
/// measured by the window's own fonts when there is a display), at rest and with as many counts changing each
/// build as a volley changes (about four). Prints the time and allocation per build; a steady build must allocate
/// under 1 KB.
/// </summary>
internal sealed class DrawListBench : IBench
{
    private const int Sprites = 300;
    private const int Warmup = 500;
    private const int Builds = 5000;

    public string Name => "drawlist";

    public void Run()
    {
        // The host comes first because the sorting layers, sprites and scene objects below are set
        // up through static calls and plain constructors, with no host passed to them.
        _ = new HeadlessHost();
        SortingLayers.Add("Background", -1);
        SortingLayers.Add("Tutorial_Object", 10);
        Vane.Sprites.Register(new Sprite("bench_brick", 128, 128) { Border = new Vector4(24, 24, 24, 24) });
        Vane.Sprites.Register(new Sprite("bench_ball", 64, 64));
        Vane.Sprites.Register(new Sprite("bench_mark", 32, 48));

        // The fixed seed gives the same positions, colours and orders on each run, so figures from
        // two runs compare the same scene.
        var rnd = new GameRandom(42);
        var parents = new[] { new SceneObject("board"), new SceneObject("balls"), new SceneObject("effects") };
        parents[0].Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        for (var i = 0; i < Sprites; i++)
        {
            // Splits the 300 sprites evenly, 100 of each kind, and also picks the parent, so only
            // the bricks sit under the board scaled to 0.85.
            var kind = i % 3;
            var o = new SceneObject("s" + i.ToString(CultureInfo.InvariantCulture), parents[kind]);
            o.Transform.LocalPosition = new Vector3(rnd.Range(-5f, 5f), rnd.Range(-9f, 9f), 0);
            var r = o.AddComponent<SpriteRenderer>();
            switch (kind)
            {
                case 0:
                    r.SpriteName = "bench_brick";
                    r.DrawMode = SpriteDrawMode.Sliced;
                    r.DrawSize = new Vector2(0.63f, 0.63f);
                    // Bricks have i divisible by 3, so i % 10 == 0 holds for multiples of 30: 10
                    // of the 100 bricks go to the upper layer and break up the sort order.
                    r.SortingLayerName = i % 10 == 0 ? "Tutorial_Object" : "Default";
                    break;
                case 1:
                    r.SpriteName = "bench_ball";
                    r.SortingOrder = 5;
                    break;
                default:
                    r.SpriteName = "bench_mark";
                    o.Transform.LocalRotation = rnd.Range(0f, 360f);
                    r.SortingLayerName = "Background";
                    break;
            }

            r.Color = new Color(rnd.Value, rnd.Value, rnd.Value);
            // Added to the order rather than assigned, so balls keep their base of 5 and only vary
            // above it.
            r.SortingOrder += rnd.Range(0, 4);
        }

        var context = new RenderContext(new FixedFontMetrics());
        Measure("sprites", context);
        BuildHud();
        Measure("sprites + HUD", context);
        MeasureBoard();
    }

    private static void MeasureBoard()
    {
        // Without an X display no window can be opened, so the board is measured headless; the
        // printed label tells the two kinds of figure apart.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _ = new HeadlessHost();
            MeasureBoard(new RenderContext(new FixedFontMetrics()), "fixed font metrics: no display");
            return;
        }

        // The context belongs to this host, so the measurement has to finish before the host is
        // disposed at the end of the method.
        using var host = new Vane.Raylib.DesktopHost();
        MeasureBoard(host.Context, "the window's font metrics");
    }

    private static void MeasureBoard(RenderContext context, string metrics)
    {
        var scene = VolleyScene.Build();
        var views = scene.Board.Owner.GetComponentsInChildren<Corvella.BrickView>(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"volley board: {views.Count} bricks with counts, {metrics}"));
        Measure("board at rest", context);
        // The count falls by one per call: 5,500 builds of 4 calls use 22,000 values, from 99,998
        // down to 77,999. Each is new and has five digits, so a text is never repeated and its
        // length stays the same.
        var life = 99_999;
        var next = 0;
        Measure("board, 4 counts change a build", context, () =>
        {
            for (var k = 0; k < 4; k++)
            {
                // The index carries over between builds, so the changes walk round the board:
                // bricks 0 to 3 in the first build, 4 to 7 in the next, wrapping at the end. An
                // empty board would fail here with a division by zero.
                views[next++ % views.Count].SetLife(--life);
            }
        });
    }

    private static void Measure(string what, RenderContext context, Action? beforeBuild = null)
    {
        var list = new DrawList();
        // Warm-up builds use the same list and context as the timed ones, so first-use costs such
        // as JIT and growing buffers stay out of the figures.
        for (var i = 0; i < Warmup; i++)
        {
            beforeBuild?.Invoke();
            RenderPass.Build(list, context);
        }

        // This counter covers the current thread only and never drops when garbage is collected,
        // so the difference is what the builds allocated, not what survived.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Builds; i++)
        {
            beforeBuild?.Invoke();
            RenderPass.Build(list, context);
        }

        sw.Stop();
        // Read before the result line is formatted, so the strings for printing are not charged to
        // the builds.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var perBuild = sw.Elapsed.TotalMilliseconds / Builds;
        // With a callback, its time and bytes are part of the figures, so the 1,024-byte verdict
        // is printed only for the runs without one. As an example, 250 ms over 5,000 builds is
        // 0.05 ms per build, shown as 20.0x under.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what}: {RenderPass.SourceCount} sources, {list.Count} commands: {perBuild:F4} ms per build (target < 1 ms, {1.0 / perBuild:F1}x under), {allocated / (double)Builds:F0} bytes allocated per build{(beforeBuild is null ? $" (steady target < 1024: {(allocated / (double)Builds < 1024 ? "met" : "missed")})" : string.Empty)}"));
    }

    /// <summary>A HUD like the play screen's: bars, buttons with labels, score texts.</summary>
    private static void BuildHud()
    {
        var root = new SceneObject("hud", null, new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        for (var i = 0; i < 40; i++)
        {
            var rt = new RectTransform();
            // The object can be discarded because the transform passed in leads back to it:
            // rt.Owner is used below, so this line must come before it.
            _ = new SceneObject("img" + i.ToString(CultureInfo.InvariantCulture), root, rt);
            rt.SizeDelta = new Vector2(160, 120);
            // Lays the images out in 8 columns and 5 rows; i = 13 lands at (150, -500). The 120
            // step is less than the 160 width, so neighbours overlap by 40.
            rt.AnchoredPosition = new Vector2(-450 + (i % 8 * 120), -900 + (i / 8 * 400));
            var image = rt.Owner.AddComponent<Image>();
            image.SpriteName = i % 2 == 0 ? "bench_brick" : "bench_ball";
            image.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            if (i % 2 == 0)
            {
                var label = new RectTransform();
                _ = new SceneObject("label", rt.Owner, label);
                label.SizeDelta = new Vector2(160, 60);
                var text = label.Owner.AddComponent<Text>();
                // The 20 labels alternate between plain text and rich text with a size tag, so
                // both are built: i = 8 gives "Level 8", i = 6 gives a tagged x followed by 42.
                text.Value = i % 4 == 0 ? "Level " + i.ToString(CultureInfo.InvariantCulture) : "<size=30>x</size>" + (i * 7).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
