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
        var x = 0f;
        foreach (var (off, on) in routes)
        {
            off();
            host.Step();
            Assert.Null(Vane.Physics.OverlapPoint(new Vector2(x, 0)));

            x += 3;
            parent.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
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
        rider.Size = new Vector2(0.05f, 0.05f);
        rider.IsTrigger = true;
        rider.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lone = Ball(new Vector2(0, -3), new Vector2(5, 0), name: "lone");
        host.RunFrames(10);

        var x = Pos(carrier).X;
        Assert.True(x > 0.9f);
        Assert.Same(rider, Vane.Physics.OverlapPoint(new Vector2(x, 1)));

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
        var at = Pos(ball);

        ball.Transform.Position = new Vector3(0, 4, 0);
        host.Step();
        Assert.Equal(new Vector2(0, 4), Pos(ball));

        ball.Simulated = true;
        host.Step();
        Assert.Equal(4f, Pos(ball).Y, 4);
        Assert.True(Pos(ball).X > 0 && Pos(ball).X < at.X + 0.1f);
    }
}
