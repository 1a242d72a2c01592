/*
 * Compares the engine's physics with the bare library it is built on, using one layout for both.
 * BoxCentre, BallStart and WallPoints supply the same positions and velocities to MeasureVane,
 * which builds scene objects, and to MeasureBare, which builds bodies directly. Run alternates the
 * two, keeps the best time of each and prints the ratio. The comparison holds only while both
 * builders agree on sizes, friction, restitution and filtering, so a change to one belongs in the
 * other too.
 */
using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vane;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quorvane.Bench;

/// <summary>
/// 200 bullet balls among 100 static boxes inside closed walls for 3,000 fixed steps, stepped through the engine
/// (headless host, one fixed step a frame) and through bare Aether with the same bodies. Prints both times (best of
/// three alternating rounds) and their ratio; the target is the engine within 1.2x of bare Aether.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    private const int Balls = 200;
    private const int Columns = 10;
    private const int Rows = 10;
    private const int Steps = 3000;
    private const float Width = 10f;
    private const float Height = 16f;
    private const float BallRadius = 0.1f;
    /// <summary>
    /// A ball covers 13 x 0.02 = 0.26 per step, more than its diameter of 0.2, which is why both
    /// sides mark the balls as bullets.
    /// </summary>
    private const float Speed = 13f;
    /// <summary>
    /// With 3,000 steps this simulates 60 seconds.
    /// </summary>
    private const float Dt = 0.02f;
    private const int BallLayer = 9;
    private const int BoardLayer = 10;

    public string Name => "physics";

    public void Run()
    {
        var vane = double.MaxValue;
        var bare = double.MaxValue;
        // Overwritten in each round, so the printed contacts and escapes are those of the last
        // round, not of the fastest.
        var contacts = 0;
        var escaped = 0;
        for (var round = 0; round < 3; round++)
        {
            var b = MeasureBare();
            var v = MeasureVane(out contacts, out escaped);
            bare = Math.Min(bare, b);
            vane = Math.Min(vane, v);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare Aether: {bare:0.0} ms for {Steps} steps ({bare * 1000 / Steps:0.0} us/step)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"through Vane: {vane:0.0} ms for {Steps} steps ({vane * 1000 / Steps:0.0} us/step), {contacts} contacts delivered, {escaped} balls outside the walls"));
        var ratio = vane / bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Vane / bare = {ratio:0.00}; target <= 1.2: {(ratio <= 1.2 ? "met" : "missed")}"));
    }

    /// <summary>
    /// Places the boxes in a grid with columns 1 apart and rows 1.2 apart, from (-4.5, -5) for box
    /// 0 to (4.5, 5.8) for box 99. Box 23 is column 3, row 2, at (-1.5, -2.6).
    /// </summary>
    private static Vector2 BoxCentre(int i)
    {
        var col = i % Columns;
        var row = i / Columns;
        return new Vector2(-Width / 2 + ((col + 0.5f) * Width / Columns), -Height / 2 + 3 + (row * 1.2f));
    }

    private static (Vector2 At, Vector2 Velocity) BallStart(int i)
    {
        // Spread over the open band below the boxes, each in its own direction (golden angle).
        var x = -Width / 2 + 0.3f + ((i % 40) * (Width - 0.6f) / 40);
        // Gives five rows of 40 balls, from y = -7.6 to -6, below the lowest box edge at -5.2.
        // Balls in a row are 0.235 apart, wider than their diameter, so none start overlapping.
        // Ball 45 starts at (-3.525, -7.2).
        var y = -Height / 2 + 0.4f + ((i / 40) * 0.4f);
        // The angle is in radians and only turns a unit vector, so all balls start at the same
        // speed.
        var angle = i * 2.39996323f;
        return (new Vector2(x, y), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed);
    }

    /// <summary>
    /// Four corners, counter-clockwise from the bottom left. The first is not repeated at the end,
    /// because Closed here and the loop flag of ChainShape in the bare world add the last edge.
    /// </summary>
    private static Vector2[] WallPoints() =>
    [
        new(-Width / 2, -Height / 2), new(Width / 2, -Height / 2), new(Width / 2, Height / 2), new(-Width / 2, Height / 2),
    ];

    private static double MeasureVane(out int contacts, out int escaped)
    {
        var host = new HeadlessHost(Dt);
        Layers.Register("BenchBall", BallLayer);
        Layers.Register("BenchBoard", BoardLayer);
        // Balls pass through one another, so contacts come only from boxes and walls; the bare
        // world gets the same through CollidesWith.
        Vane.Physics.IgnoreLayerCollision(BallLayer, BallLayer);

        var walls = new SceneObject("walls") { Layer = BoardLayer }.AddComponent<EdgeCollider>();
        walls.Points = WallPoints();
        walls.Closed = true;
        walls.Friction = 0;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var o = new SceneObject("box") { Layer = BoardLayer };
            o.Transform.Position = new Vector3(BoxCentre(i), 0);
            var box = o.AddComponent<BoxCollider>();
            // Full width and height, whereas CreateRectangle in MeasureBare takes half of each,
            // 0.3 and 0.2, for the same box.
            box.Size = new Vector2(0.6f, 0.4f);
            box.Friction = 0;
        }

        var counter = new Counter();
        var balls = new List<Rigidbody>();
        for (var i = 0; i < Balls; i++)
        {
            var (at, velocity) = BallStart(i);
            var o = new SceneObject("ball") { Layer = BallLayer };
            o.Transform.Position = new Vector3(at, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.IsBullet = true;
            rb.FixedRotation = true;
            var c = o.AddComponent<CircleCollider>();
            c.Radius = BallRadius;
            // Full restitution without friction makes the balls bounce on without slowing much, so
            // the load stays steady over the run.
            c.Restitution = 1;
            c.Friction = 0;
            rb.Velocity = velocity;
            // The listeners share one counter. Their callbacks run inside the timed steps, so the
            // engine's time includes delivering contacts, which the bare run does not do.
            o.AddComponent(counter.Make());
            balls.Add(rb);
        }

        // Started after the scene is built, so only stepping is timed; MeasureBare does likewise.
        var clock = Stopwatch.StartNew();
        host.RunFrames(Steps);
        clock.Stop();
        contacts = counter.Count;
        // Judged by the ball's centre against 5 and 8, so a ball resting against a wall, with its
        // centre about 0.1 inside, does not count.
        escaped = balls.Count(b => MathF.Abs(b.Position.X) > Width / 2 || MathF.Abs(b.Position.Y) > Height / 2);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double MeasureBare()
    {
        var world = new World(AVec2.Zero);
        // Turns the layer numbers into Aether's category bits: layer 9 becomes 512 and layer 10
        // becomes 1024.
        var ballCategory = (Category)(1 << BallLayer);
        var boardCategory = (Category)(1 << BoardLayer);

        var walls = world.CreateBody(AVec2.Zero, 0, BodyType.Static);
        var loop = new Vertices(WallPoints().Select(p => new AVec2(p.X, p.Y)));
        var wallFixture = walls.CreateFixture(new ChainShape(loop, true));
        wallFixture.Friction = 0;
        wallFixture.CollisionCategories = boardCategory;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var c = BoxCentre(i);
            var body = world.CreateBody(new AVec2(c.X, c.Y), 0, BodyType.Static);
            var f = body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.3f, 0.2f), 1));
            f.Friction = 0;
            f.CollisionCategories = boardCategory;
        }

        for (var i = 0; i < Balls; i++)
        {
            var (at, velocity) = BallStart(i);
            var body = world.CreateBody(new AVec2(at.X, at.Y), 0, BodyType.Dynamic);
            body.IsBullet = true;
            body.FixedRotation = true;
            // Keeps resting balls from dropping out of the simulation, so the steps work on all
            // 200.
            body.SleepingAllowed = false;
            var f = body.CreateFixture(new CircleShape(BallRadius, 1));
            f.Restitution = 1;
            f.Friction = 0;
            f.CollisionCategories = ballCategory;
            // Everything except other balls, matching IgnoreLayerCollision on the engine's side.
            f.CollidesWith = Category.All & ~ballCategory;
            body.LinearVelocity = new AVec2(velocity.X, velocity.Y);
        }

        var clock = Stopwatch.StartNew();
        for (var s = 0; s < Steps; s++)
        {
            world.Step(Dt);
        }

        clock.Stop();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Counts the contacts delivered to the balls, as the game's ball views would hear them.</summary>
    private sealed class Counter
    {
        public int Count { get; set; }

        public Listener Make() => new() { Tally = this };
    }

    private sealed class Listener : Behaviour
    {
        public Counter? Tally { get; init; }

        /// <summary>
        /// Only balls carry a listener and balls do not touch each other, so a contact is counted
        /// once, when it begins. Tally is set by Counter.Make, and a listener made in another way
        /// would fail here on null.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Tally!.Count++;
    }
}
