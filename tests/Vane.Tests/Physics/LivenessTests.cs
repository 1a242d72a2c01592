/*
 * Moves, switches off, reparents or changes colliders and bodies, then asks the physics world
 * whether it has kept up. Most checks go through OverlapPoint, which brings placements up to date
 * itself, so a step in between shows that the stepping path copes as well. The settled-world test
 * avoids queries and reads fixtures and bodies directly after one step. Its cases pair a change
 * with a check through Apply, and Holds tests a point against a fixture.
 */
using System.Numerics;
using static Vane.Tests.Physics.PhysicsScene;

namespace Vane.Tests.Physics;

/// <summary>
/// A step only looks at live colliders and bodies and at those that just went idle, and a placement check stops
/// at ancestors already checked; these pin that nothing that goes live or moves is missed.
/// </summary>
public sealed class LivenessTests
{
    [Fact]
    public void A_collider_that_goes_idle_and_live_again_by_any_route_is_back_where_its_transform_is()
    {
        var host = new HeadlessHost(0.02);
        var parent = new SceneObject("parent");
        var box = Box(Vector2.Zero, Vector2.One);
        box.Owner.SetParent(parent);
        host.Step();
        Assert.Same(box, Vane.Physics.OverlapPoint(Vector2.Zero));

        // Each way off, then moved while idle, then each way on again.
        var routes = new (Action Off, Action On)[]
        {
            (() => box.Enabled = false, () => box.Enabled = true),
            (() => box.Owner.SetActive(false), () => box.Owner.SetActive(true)),
            (() => parent.SetActive(false), () => parent.SetActive(true)),
        };
        // Where the box currently belongs. Each route shifts it by 3, more than its width of 1, so
        // the old and new places never overlap.
        var x = 0f;
        foreach (var (off, on) in routes)
        {
            off();
            host.Step();
            Assert.Null(Vane.Physics.OverlapPoint(new Vector2(x, 0)));

            x += 3;
            parent.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
            // Moving the parent must not bring an idle collider back into the world.
            Assert.Null(Vane.Physics.OverlapPoint(new Vector2(x, 0)));

            on();
            host.Step();
            Assert.Same(box, Vane.Physics.OverlapPoint(new Vector2(x, 0)));
            Assert.Null(Vane.Physics.OverlapPoint(new Vector2(x - 3, 0)));
        }
    }

    [Fact]
    public void A_collider_made_under_an_inactive_parent_joins_when_the_parent_wakes()
    {
        var host = new HeadlessHost(0.02);
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var box = Box(new Vector2(2, 0), Vector2.One);
        box.Owner.SetParent(parent);
        host.Step();
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(2, 0)));

        parent.SetActive(true);
        // No step is run here: the query alone must notice that the parent has woken.
        Assert.Same(box, Vane.Physics.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Moving_or_swapping_an_ancestor_moves_every_collider_below_it()
    {
        var host = new HeadlessHost(0.02);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(10, 0, 0);
        var mid = new SceneObject("mid", a);
        var boxes = new[] { Box(Vector2.Zero, Vector2.One, "one"), Box(new Vector2(0, 2), Vector2.One, "two") };
        foreach (var box in boxes)
        {
            // Both ancestors sit at the origin, so the boxes keep the same numbers as local
            // positions.
            box.Owner.SetParent(mid, worldPositionStays: true);
        }

        host.Step();
        Assert.Same(boxes[1], Vane.Physics.OverlapPoint(new Vector2(0, 2)));

        // A move high up the chain, seen by both (the second finds the chain already checked).
        a.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Same(boxes[0], Vane.Physics.OverlapPoint(new Vector2(0, 5)));
        Assert.Same(boxes[1], Vane.Physics.OverlapPoint(new Vector2(0, 7)));

        // A new parent with nothing else changed.
        mid.SetParent(b, worldPositionStays: false);
        host.Step();
        Assert.Same(boxes[0], Vane.Physics.OverlapPoint(new Vector2(10, 0)));
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(0, 5)));
    }

    [Fact]
    public void What_rides_on_a_flying_body_follows_it_and_so_does_a_lone_body_moved_by_code_after()
    {
        var host = new HeadlessHost(0.02);
        var carrier = Ball(Vector2.Zero, new Vector2(5, 0));
        var rider = new SceneObject("rider", carrier.Owner).AddComponent<BoxCollider>();
        // Kept tiny on purpose: the carrier moves 0.1 a step, so a rider lagging one step behind
        // would miss the queried point by more than its half width of 0.025.
        rider.Size = new Vector2(0.05f, 0.05f);
        rider.IsTrigger = true;
        rider.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lone = Ball(new Vector2(0, -3), new Vector2(5, 0), name: "lone");
        host.RunFrames(10);

        var x = Pos(carrier).X;
        Assert.True(x > 0.9f);
        Assert.Same(rider, Vane.Physics.OverlapPoint(new Vector2(x, 1)));

        // Off and on again with no step in between, so the idle state is never seen by a step. The
        // next one must start from -2 and reach about -1.9, not carry on from the old place near x
        // 1.
        lone.Simulated = false;
        lone.Transform.Position = new Vector3(-2, -3, 0);
        lone.Simulated = true;
        host.Step();
        Assert.InRange(Pos(lone).X, -2f, -1.8f);
    }

    [Fact]
    public void A_body_stopped_while_idle_and_moved_by_code_starts_from_its_new_place()
    {
        var host = new HeadlessHost(0.02);
        var ball = Ball(Vector2.Zero, new Vector2(1, 0));
        host.Step();
        ball.Simulated = false;
        host.Step();
        // One step at speed 1 has brought the ball to about x 0.02.
        var at = Pos(ball);

        ball.Transform.Position = new Vector3(0, 4, 0);
        host.Step();
        Assert.Equal(new Vector2(0, 4), Pos(ball));

        ball.Simulated = true;
        host.Step();
        Assert.Equal(4f, Pos(ball).Y, 4);
        // The speed survives the pause, so the ball moves on from x 0; the upper bound rules out a
        // jump for the time spent idle.
        Assert.True(Pos(ball).X > 0 && Pos(ball).X < at.X + 0.1f);
    }

    // A settled world skips the placement pass: each of these must still reach the world at the next step.
    public static TheoryData<string> SettledChanges =>
    [
        "friction", "restitution", "layer", "matrix", "size", "offset", "trigger", "disabled", "deactivated", "destroyed",
        "body destroyed", "not simulated", "moved",
    ];

    [Theory]
    [MemberData(nameof(SettledChanges))]
    public void A_change_to_a_settled_world_reaches_it_at_the_next_step(string change)
    {
        var host = new HeadlessHost(0.02);
        RegisterLayers();
        var box = Box(Vector2.Zero, Vector2.One);
        var brick = Box(new Vector2(3, 0), Vector2.One, "brick");
        var rb = brick.Owner.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        // Gives the world a few unchanged steps to settle before the change is made.
        host.RunFrames(3);

        // Only the chosen arm runs, and Apply makes its change at once, before the step below. The
        // checks are picked to fail beforehand: with size 3 the half width is 1.5, so x 1.4 is
        // inside, while the old half width of 0.5 left it out.
        Func<bool> reached = change switch
        {
            "friction" => Apply(() => box.Friction = 0.7f, () => box.Fixtures[0].Friction == 0.7f),
            "restitution" => Apply(() => box.Restitution = 0.5f, () => box.Fixtures[0].Restitution == 0.5f),
            "layer" => Apply(() => box.Owner.Layer = InputLayer, () => (int)box.Fixtures[0].CollisionCategories == 1 << InputLayer),
            "matrix" => Apply(() => Vane.Physics.IgnoreLayerCollision(BoardLayer, BallLayer), () => ((int)box.Fixtures[0].CollidesWith & (1 << BallLayer)) == 0),
            "size" => Apply(() => box.Size = new Vector2(3, 1), () => Holds(box, 1.4f, 0)),
            "offset" => Apply(() => box.Offset = new Vector2(0, 2), () => Holds(box, 0, 2)),
            "trigger" => Apply(() => box.IsTrigger = true, () => box.Fixtures[0].IsSensor),
            "disabled" => Apply(() => box.Enabled = false, () => box.Fixtures.Count == 0),
            "deactivated" => Apply(() => brick.Owner.SetActive(false), () => brick.Fixtures.Count == 0 && !rb.Body!.Enabled),
            "destroyed" => Apply(() => SceneObject.Destroy(box), () => box.Fixtures.Count == 0),
            "body destroyed" => Apply(() => SceneObject.Destroy(rb), () => brick.Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Static }),
            "not simulated" => Apply(() => rb.Simulated = false, () => !rb.Body!.Enabled),
            "moved" => Apply(() => brick.Transform.Position = new Vector3(5, 1, 0), () => rb.Position == new Vector2(5, 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        // Read straight from the world: a query would place everything itself.
        host.Step();
        // The case name is passed as the failure message.
        Assert.True(reached(), change);
    }

    /// <summary>
    /// Tests a world point against the collider's first fixture without a physics query. A collider
    /// with no fixtures holds nothing. The library has its own vector type and takes the point by
    /// reference, hence the local.
    /// </summary>
    private static bool Holds(Collider c, float x, float y)
    {
        var p = new nkast.Aether.Physics2D.Common.Vector2(x, y);
        return c.Fixtures.Count > 0 && c.Fixtures[0].TestPoint(ref p);
    }

    /// <summary>
    /// Makes the change immediately and hands back the check unevaluated, so that the caller can
    /// step the world in between.
    /// </summary>
    private static Func<bool> Apply(Action change, Func<bool> reached)
    {
        change();
        return reached;
    }
}
