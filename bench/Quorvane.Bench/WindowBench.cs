/*
 * Times a window that draws nothing, then the same window with a heavy scene, and prints both with
 * the ratio of their medians. Run opens the host and passes it to Measure twice, with BuildScene
 * in between; both measurements share that host and the engine's global state, so their order
 * matters. Measure returns its times in ascending order, which Median relies on. During the second
 * measurement Drifter and Counter change positions and texts as the host steps, so the scene
 * doesn't settle into a static picture.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Art;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Bench;

/// <summary>
/// Frame times in the real window (run under xvfb-run for software GL): 300 moving world sprites on two
/// sorting layers, 50 UI images and 100 texts (20 of them changing every frame), against an empty frame
/// measured in the same run, judged by <see cref="FrameTargets"/>.
/// </summary>
internal sealed class WindowBench : IBench
{
    private const int Warmup = 60;
    private const int Frames = 600;

    public string Name => "window";

    public void Run()
    {
        // Unset and empty both count as no display, and the check comes before the host is
        // created, so no window is attempted.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: skipped, no display (run under xvfb-run -a)");
            return;
        }

        using var host = new DesktopHost(new DesktopHostOptions { FrameDelta = 1.0 / 60 });
        Time.TargetFrameRate = 0;
        host.InputSource = new ScriptedInputSource();
        // Must come before BuildScene: nothing takes the scene down again, so a later measurement
        // would not be of an empty frame.
        var empty = Measure(host);

        BuildScene();
        // Runs after BuildScene has registered the recipes and before Measure, which keeps this
        // work out of the timed frames.
        host.RasteriseSprites();
        var scene = Measure(host);
        var commands = host.DrawList.Count;

        FrameTargets.Report("empty frame", empty);
        FrameTargets.Report("scene frame", scene);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {commands} draw commands; scene/empty median ratio {Median(scene) / Median(empty):F1}"));
    }

    private static double[] Measure(DesktopHost host)
    {
        // Untimed steps keep one-off costs such as JIT compilation out of the samples; the scene's
        // components get their own warm-up on the second call.
        for (var i = 0; i < Warmup; i++)
        {
            host.Step();
        }

        var times = new double[Frames];
        var sw = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        // Sorting gives up frame order: index 0 is the fastest frame, not the first.
        Array.Sort(times);
        return times;
    }

    private static void BuildScene()
    {
        Sprites.Register("bench.ball", new ArtRecipe(64, 64).Add(new CircleShape(30), new SolidFill(Color.White)));
        Sprites.Register("bench.brick", new ArtRecipe(128, 128).Add(new BoxShape(120, 120, 18), new SolidFill(Color.FromBytes(255, 140, 60)), strokeWidth: 6, stroke: new SolidFill(Color.White)));
        Sprites.Register("bench.panel", new ArtRecipe(256, 128).Add(new BoxShape(250, 122, 30), new SolidFill(Color.FromBytes(60, 70, 120))));
        SortingLayers.Add("BenchBack", 10);
        SortingLayers.Add("BenchFront", 20);

        var world = new SceneObject("world");
        // The fixed seed repeats the layout on each run. Each sprite draws x, y, then speed, so an
        // extra draw would shift all later sprites.
        var random = new GameRandom(7);
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("s" + i.ToString(CultureInfo.InvariantCulture), world);
            o.Transform.LocalPosition = new Vector3((random.Value * 10.8f) - 5.4f, (random.Value * 19.2f) - 9.6f, 0);
            var r = o.AddComponent<SpriteRenderer>();
            // Parity picks the sprite and multiples of three the layer, so both sprites occur on
            // both layers: 3 is a brick in front, 6 a ball in front.
            r.SpriteName = i % 2 == 0 ? "bench.ball" : "bench.brick";
            r.SortingLayerName = i % 3 == 0 ? "BenchFront" : "BenchBack";
            // The remainders keep both casts within a byte: red runs from 80 to 249, blue from 255
            // down to 56.
            r.Color = Color.FromBytes((byte)(80 + (i % 170)), 200, (byte)(255 - (i % 200)));
            o.AddComponent<Drifter>().Speed = 0.5f + (random.Value * 2f);
        }

        var canvasObject = new SceneObject("canvas", null, new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 100;
        canvasObject.AddComponent<CanvasScaler>();
        for (var i = 0; i < 50; i++)
        {
            // Five columns, with integer division giving the row: i = 7 is column 2, row 1, at (0,
            // -630).
            var img = Element(canvasObject, "img" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-400 + ((i % 5) * 200), -800 + ((i / 5) * 170)), new Vector2(180, 90));
            img.AddComponent<Vane.UI.Image>().SpriteName = "bench.panel";
        }

        var style = FontStyle.Default with { Size = 36 };
        for (var i = 0; i < 100; i++)
        {
            var t = Element(canvasObject, "text" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-400 + ((i % 5) * 200), -820 + ((i / 5) * 85)), new Vector2(190, 60));
            var text = t.AddComponent<Text>();
            text.Style = style;
            text.Value = i % 4 == 0 ? "<color=#FFD040>Level</color> " + i.ToString(CultureInfo.InvariantCulture) : "Score " + (i * 37).ToString(CultureInfo.InvariantCulture);
            // Multiples of 20 also get colour markup above, which Counter's first update
            // overwrites with plain text.
            if (i % 5 == 0)
            {
                t.AddComponent<Counter>();
            }
        }
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        // The cast holds because the constructor was handed a RectTransform.
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private static double Median(double[] sorted) => FrameTargets.Percentile(sorted, 0.5);

    /// <summary>Moves its object down the view and wraps it, so every frame draws new positions.</summary>
    private sealed class Drifter : Behaviour
    {
        public float Speed { get; set; } = 1f;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.Y -= Speed * Time.Delta;
            // The overshoot is dropped: an object at -10.02 restarts at exactly 10.
            if (p.Y < -10f)
            {
                p.Y = 10f;
            }

            Transform.LocalPosition = p;
            Transform.LocalRotation += 30f * Time.Delta;
        }
    }

    /// <summary>A score that changes every frame: its text lays out again each time.</summary>
    private sealed class Counter : Behaviour
    {
        private int _value;

        protected override void Update()
        {
            if (GetComponent<Text>() is { } t)
            {
                t.Value = "Score " + (++_value).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
