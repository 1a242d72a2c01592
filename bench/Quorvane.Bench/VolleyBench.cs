using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vane;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quorvane.Bench;

/// <summary>
/// A volley of 150 balls over a fixture board of 80 bricks, played through the game's ball views on the
/// headless host (one fixed step a frame), against bare Aether stepping the same bodies: the same static boxes
/// and slopes copied from the scene, the same bullet circles launched at the steps and speeds the game launched
/// them, each leaving the world at the step its game twin landed; the bricks on kinematic bodies in both. The median of
/// eleven interleaved rounds after a dropped warm-up pair; target: game within 1.3x.
/// </summary>
internal sealed class VolleyBench : IBench
{
    /// <summary>A volley that has not landed by then is cut off (the anti-stall rule should land every ball well before).</summary>
    public const int MaxSteps = 6000;

    private const int Rounds = 11;

    private const double Target = 1.3;

    private const int IdleSteps = 300;

    public string Name => "volley";

    public void Run()
    {
        // A first pair warms the JIT and the pools and is dropped; then game and bare alternate round by round,
        // so a burst of load on the shared machine falls on both sides alike.
        var first = MeasureGame();
        _ = MeasureBare(first);
        var games = new List<GameRun>();
        var bares = new List<BareRun>();
        var ratios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var g = MeasureGame();
            var b = MeasureBare(g);
            games.Add(g);
            bares.Add(b);
            ratios.Add(g.UsPerStep / b.UsPerStep);
        }

        var game = games[0];
        var bare = bares[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fixture board on level {game.LevelIndex + 1}'s model ({game.Width} wide): {game.Bricks} bricks ({game.LevelBricks} in the model), {game.Shapes} shapes ({game.KinematicShapes} on kinematic bodies, as the game's bricks), {VolleyScene.BallCount} balls"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game: {game.Steps} steps a volley, {game.BallSteps / (double)game.Steps:0.0} balls in flight on average, {game.TileHits} brick hits, {game.Landed} landed; {Spread(games.Select(r => r.UsPerStep))} us/step over {Rounds} rounds"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  at rest (no ball flying): {Median(games.Select(r => r.IdleUs)):0.0} us/step, of which {Median(games.Select(r => r.SyncUs)):0.0} us in the placement pass ({game.Colliders} colliders, skipped while nothing changed); {game.Behaviours} behaviours in the scene"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Aether: {bare.Steps} steps, {bare.BallSteps / (double)bare.Steps:0.0} balls in flight on average, {bare.Landed} landed; {Spread(bares.Select(r => r.UsPerStep))} us/step"));
        var ratio = Median(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game / bare per step, interleaved rounds: {Spread(ratios, "0.00")}; target median <= {Target:0.0}: {(ratio <= Target ? "met" : "missed")}"));
    }

    /// <summary>Median, with the lowest and highest round beside it.</summary>
    internal static string Spread(IEnumerable<double> values, string format = "0.0")
    {
        var v = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"median {v[v.Length / 2].ToString(format, CultureInfo.InvariantCulture)} (range {v[0].ToString(format, CultureInfo.InvariantCulture)}-{v[^1].ToString(format, CultureInfo.InvariantCulture)})");
    }

    internal static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    private static GameRun MeasureGame()
    {
        var host = new HeadlessHost(Time.FixedDelta);
        var scene = VolleyScene.Build();
        host.RunFrames(5);
        var shapes = StaticShape.Collect(scene.Root);
        var ballLayer = scene.Balls.ballViews[0].Owner.Layer;

        // The same scene at rest: what a step costs before any ball flies.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var idle = Stopwatch.StartNew();
        host.RunFrames(IdleSteps);
        idle.Stop();

        // The placement pass every step begins with, alone: it walks every live collider and body of the scene,
        // unless nothing it reads has changed since the last one (as at rest).
        var sync = Stopwatch.StartNew();
        for (var i = 0; i < IdleSteps; i++)
        {
            Physics.SyncTransforms();
        }

        sync.Stop();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var flights = new Flight?[scene.Balls.ballViews.Count];
        scene.Shoot();
        Record(scene, flights, 0);
        var ticks = 0L;
        var steps = 0;
        var ballSteps = 0L;
        var start = Time.FixedStepCount;
        while (!scene.AllLanded && steps < MaxSteps)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - t0;
            steps = (int)(Time.FixedStepCount - start);

            // Counted after the step, for the step that just ran and the launches the next one carries.
            ballSteps += scene.InFlight;
            Record(scene, flights, steps);
        }

        var landed = scene.Model.ballController.balls.Count(b => b.state is Corvella.BALL_STATE.STOP or Corvella.BALL_STATE.RETURN);
        return new GameRun(Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds, steps, ballSteps, landed, scene.Presenter.TileHits,
            scene.Bricks, shapes, flights.Where(f => f is not null).Select(f => f!).OrderBy(f => f.FirstStep).ToList(), ballLayer, Physics.GetLayerCollisionMask(ballLayer), Corvella.Quorvane.BallRadius, scene.Level.index, scene.Level.width)
        {
            Shapes = shapes.Count,
            KinematicShapes = shapes.Count(x => x.Kinematic),
            IdleUs = idle.Elapsed.TotalMilliseconds * 1000 / IdleSteps,
            SyncUs = sync.Elapsed.TotalMilliseconds * 1000 / IdleSteps,
            Colliders = scene.Root.GetComponentsInChildren<Collider>(true).Count,
            Behaviours = scene.Root.GetComponentsInChildren<Behaviour>(true).Count,
            LevelBricks = scene.LevelBricks,
        };
    }

    /// <summary>
    /// Notes each ball that took off since the last look (it first moves in step <paramref name="step"/>) and
    /// each that landed (it last moved in the step before).
    /// </summary>
    private static void Record(VolleyScene scene, Flight?[] flights, int step)
    {
        var views = scene.Balls.ballViews;
        for (var i = 0; i < flights.Length && i < views.Count; i++)
        {
            var f = flights[i];
            if (f is null && views[i].IsFlying)
            {
                var p = views[i].Transform.Position;
                flights[i] = new Flight { FirstStep = step, At = new Vector2(p.X, p.Y), Velocity = views[i].ballRigidbody2D.Velocity };
            }
            else if (f is not null && f.EndStep == int.MaxValue && !views[i].IsFlying)
            {
                f.EndStep = step;
            }
        }
    }

    private static BareRun MeasureBare(GameRun game)
    {
        var world = new World(AVec2.Zero);
        foreach (var s in game.StaticShapes)
        {
            s.AddTo(world);
        }

        var ballCategory = (Category)(1 << game.BallLayer);
        var bodies = new Body[game.Launches.Count];
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = world.CreateBody(AVec2.Zero, 0, BodyType.Dynamic);
            body.IsBullet = true;
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            var f = body.CreateFixture(new CircleShape(game.BallRadius, 1));
            f.Restitution = 1;
            f.Friction = 0;
            f.CollisionCategories = ballCategory;
            f.CollidesWith = (Category)game.BallMask;
            body.Enabled = false;
            bodies[i] = body;
        }

        // Without the game's rules a bare ball may fly for ever (nothing turns it off an axis), so each one
        // leaves the world after the step in which its game twin landed: both runs carry the same balls each step.
        var ends = game.Launches.Select((f, i) => (f.EndStep, Ball: i)).Where(x => x.EndStep != int.MaxValue).OrderBy(x => x.EndStep).ToList();
        var nextEnd = 0;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var next = 0;
        var flying = 0;
        var landed = 0;
        var steps = 0;
        var ballSteps = 0L;
        var clock = Stopwatch.StartNew();
        while ((next < bodies.Length || flying > 0) && steps < MaxSteps)
        {
            while (next < bodies.Length && game.Launches[next].FirstStep <= steps)
            {
                var l = game.Launches[next];
                var b = bodies[next];
                b.Enabled = true;
                b.SetTransform(new AVec2(l.At.X, l.At.Y), 0);
                b.LinearVelocity = new AVec2(l.Velocity.X, l.Velocity.Y);
                next++;
                flying++;
            }

            world.Step(Time.FixedDelta);
            steps++;
            while (nextEnd < ends.Count && ends[nextEnd].EndStep <= steps)
            {
                bodies[ends[nextEnd].Ball].Enabled = false;
                nextEnd++;
                flying--;
                landed++;
            }

            ballSteps += flying;
        }

        clock.Stop();
        return new BareRun(clock.Elapsed.TotalMilliseconds, steps, ballSteps, landed);
    }

    private sealed record GameRun(double Ms, int Steps, long BallSteps, int Landed, int TileHits, int Bricks, List<StaticShape> StaticShapes,
        List<Flight> Launches, int BallLayer, int BallMask, float BallRadius, int LevelIndex, int Width)
    {
        public int Shapes { get; init; }

        public int KinematicShapes { get; init; }

        public double UsPerStep => Ms * 1000 / Steps;

        public int LevelBricks { get; init; }

        public double IdleUs { get; init; }

        public double SyncUs { get; init; }

        public int Colliders { get; init; }

        public int Behaviours { get; init; }
    }

    private sealed record BareRun(double Ms, int Steps, long BallSteps, int Landed)
    {
        public double UsPerStep => Ms * 1000 / Steps;
    }

    /// <summary>One ball's flight in the game run: first and last step, where and how fast it left.</summary>
    private sealed class Flight
    {
        public int FirstStep { get; init; }

        public int EndStep { get; set; } = int.MaxValue;

        public Vector2 At { get; init; }

        public Vector2 Velocity { get; init; }
    }
}

/// <summary>A live box or edge collider of the scene, in world terms, to build again in a bare world on a body of the same type.</summary>
internal sealed record StaticShape(Vector2 At, float Rotation, Vector2 HalfSize, Vector2 Centre, Vector2[]? Points, bool Closed,
    bool Trigger, float Friction, float Restitution, int Layer, int Mask)
{
    /// <summary>On a kinematic body in the scene (the bricks), else on a static one.</summary>
    public bool Kinematic { get; init; }

    /// <summary>Every live box and edge under <paramref name="root"/> but the balls (they are launched apart).</summary>
    public static List<StaticShape> Collect(SceneObject root)
    {
        var ball = Layers.NameToLayer(Corvella.PlayLayers.Ball);
        var list = new List<StaticShape>();
        foreach (var c in root.GetComponentsInChildren<Collider>(false))
        {
            if (!c.IsLive || c.Layer == ball)
            {
                continue;
            }

            var t = c.Owner.Transform;
            var p = t.Position;
            var s = t.LossyScale;
            var scale = new Vector2(s.X, s.Y);
            var at = new Vector2(p.X, p.Y);
            var mask = Physics.GetLayerCollisionMask(c.Layer);
            var kinematic = c.AttachedRigidbody is { BodyType: RigidbodyType.Kinematic };
            switch (c)
            {
                case BoxCollider box:
                    list.Add(new StaticShape(at, t.Rotation, Vector2.Abs(box.Size * scale) / 2, box.Offset * scale, null, false,
                        c.IsTrigger, c.Friction, c.Restitution, c.Layer, mask) { Kinematic = kinematic });
                    break;
                case EdgeCollider edge:
                    list.Add(new StaticShape(at, t.Rotation, Vector2.Zero, Vector2.Zero, edge.Points.Select(q => (q + edge.Offset) * scale).ToArray(), edge.Closed,
                        c.IsTrigger, c.Friction, c.Restitution, c.Layer, mask) { Kinematic = kinematic });
                    break;
                default:
                    Console.WriteLine("volley: a " + c.GetType().Name + " on " + c.Owner.Name + " has no bare copy");
                    break;
            }
        }

        return list;
    }

    /// <summary>Adds the shape on a body of its own: kinematic as its scene twin's, else static as the engine makes for a collider without a body.</summary>
    public List<Fixture> AddTo(World world)
    {
        var body = world.CreateBody(new AVec2(At.X, At.Y), Rotation * MathF.PI / 180f, Kinematic ? BodyType.Kinematic : BodyType.Static);
        var fixtures = new List<Fixture>();
        if (Points is null)
        {
            fixtures.Add(body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(HalfSize.X, HalfSize.Y, new AVec2(Centre.X, Centre.Y), 0f), 1f)));
        }
        else
        {
            var v = new Vertices(Points.Select(q => new AVec2(q.X, q.Y)));
            var loop = Closed;
            if (v.Count >= 3 && (v[0] - v[^1]).LengthSquared() < 1e-8f)
            {
                v.RemoveAt(v.Count - 1);
                loop = true;
            }

            fixtures.Add(body.CreateFixture(new ChainShape(v, loop && v.Count >= 3)));
        }

        foreach (var f in fixtures)
        {
            f.IsSensor = Trigger;
            f.Friction = Friction;
            f.Restitution = Restitution;
            f.CollisionCategories = (Category)(1 << Layer);
            f.CollidesWith = (Category)Mask;
        }

        return fixtures;
    }
}
