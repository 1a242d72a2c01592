/*
 * Checks what collision and trigger handlers receive, and when, by flying a ball into boxes or an
 * edge loop with ContactRecorder components listening. The host advances 0.02 s a frame, which is
 * one physics step. Handlers run once the world is unlocked, so they may change bodies and
 * colliders themselves. The last test checks what a new host resets.
 */
using System.Numerics;
using static Vane.Tests.Physics.PhysicsScene;

namespace Vane.Tests.Physics;

public sealed class ContactDispatchTests
{
    [Fact]
    public void Contacts_reach_both_objects_after_the_step_with_the_other_collider_normal_and_bounced_velocity()
    {
        var host = new HeadlessHost(0.02);
        var floor = Box(new Vector2(0, -1), new Vector2(4, 1), "floor");
        var ball = Ball(new Vector2(0.2f, 1), new Vector2(0, -13));
        var ballHeard = ball.Owner.AddComponent<ContactRecorder>();
        var floorHeard = floor.Owner.AddComponent<ContactRecorder>();

        Assert.True(host.RunUntil(() => ballHeard.Collisions.Count > 0, 20));

        var hit = Assert.Single(ballHeard.Collisions);
        Assert.False(ballHeard.SawLockedWorld);
        Assert.Equal(floor, hit.Other);
        Assert.Equal(ball.GetComponent<CircleCollider>(), hit.Self);
        Assert.Equal(0f, hit.Normal.X, 4);
        // The normal points from the other collider towards the one being told: up for the ball,
        // down for the floor.
        Assert.Equal(1f, hit.Normal.Y, 4);
        Assert.Equal(0.2f, hit.Point.X, 3);
        // The floor is centred at -1 and one unit high, so its top lies at -0.5.
        Assert.InRange(hit.Point.Y, -0.55f, -0.45f);
        // The ball arrived at -13, so a positive value shows that the report carries the speed
        // after the bounce.
        Assert.Equal(13f, hit.Velocity.Y, 1);

        var seen = Assert.Single(floorHeard.Collisions);
        Assert.Equal(ball.GetComponent<CircleCollider>(), seen.Other);
        Assert.Equal(-1f, seen.Normal.Y, 4);
        Assert.Equal(Vector2.Zero, seen.Velocity);

        // One touch, one report: the ball leaves and nothing more comes.
        host.RunFrames(10);
        Assert.Single(ballHeard.Collisions);
    }

    [Fact]
    public void Handlers_may_stop_the_ball_and_a_stopped_ball_hears_no_more_in_that_batch()
    {
        var host = new HeadlessHost(0.02);

        // A ball put down already touching two floors: both touches begin in the same step.
        var first = Box(new Vector2(-0.3f, -1), new Vector2(1, 1), "first");
        var second = Box(new Vector2(0.3f, -1), new Vector2(1, 1), "second");
        // The floors overlap between x -0.2 and 0.2, and their tops are at -0.5, only 0.08 below
        // the ball's centre.
        var ball = Ball(new Vector2(0, -0.42f), new Vector2(0, -13));
        var collider = ball.GetComponent<CircleCollider>()!;
        var heard = ball.Owner.AddComponent<ContactRecorder>();
        heard.OnHit = _ =>
        {
            // What the ball's landing does: collider off, velocity zero, body out of the simulation.
            collider.Enabled = false;
            ball.Velocity = Vector2.Zero;
            ball.Simulated = false;
        };

        Assert.True(host.RunUntil(() => heard.Collisions.Count > 0, 20));
        host.RunFrames(5);

        var only = Assert.Single(heard.Collisions);
        Assert.Contains(only.Other, new[] { first, second });
        Assert.False(ball.Body!.Enabled);
        var rest = Pos(ball);
        host.RunFrames(5);
        Assert.Equal(rest, Pos(ball));

        // Shot again, it flies and is heard again.
        collider.Enabled = true;
        ball.Simulated = true;
        ball.Velocity = new Vector2(0, 13);
        host.RunFrames(3);
        // Three steps at speed 13 cover 3 * 0.02 * 13 = 0.78 units, which clears the margin of
        // 0.5.
        Assert.True(Pos(ball).Y > rest.Y + 0.5f);
    }

    [Fact]
    public void Trigger_entries_reach_both_sides_once_and_do_not_deflect()
    {
        var host = new HeadlessHost(0.02);
        var item = Box(new Vector2(0, 0), new Vector2(1, 1), "item");
        item.IsTrigger = true;
        var ball = Ball(new Vector2(-3, 0), new Vector2(13, 0));
        var ballHeard = ball.Owner.AddComponent<ContactRecorder>();
        var itemHeard = item.Owner.AddComponent<ContactRecorder>();

        // The ball travels 7.8 units, from x -3 to 4.8, and so passes right through the item.
        host.RunFrames(30);

        Assert.Equal(item, Assert.Single(ballHeard.Triggers));
        Assert.Equal(ball.GetComponent<CircleCollider>(), Assert.Single(itemHeard.Triggers));
        Assert.Empty(ballHeard.Collisions);
        Assert.Equal(new Vector2(13, 0), ball.Velocity);
    }

    [Fact]
    public void A_chain_corner_touching_two_edges_at_once_is_one_report_and_destroyed_objects_leave_the_world()
    {
        var host = new HeadlessHost(0.02);
        var walls = Loop(4, 4);
        // Aims straight at the corner (2, 2), so both edges are met together and both velocity
        // components must flip.
        var ball = Ball(new Vector2(0, 0), Vector2.Normalize(new Vector2(1, 1)) * 13f);
        var heard = ball.Owner.AddComponent<ContactRecorder>();

        Assert.True(host.RunUntil(() => heard.Collisions.Count > 0, 30));
        // One more step would bring out a second report that came late.
        host.RunFrames(1);
        Assert.Single(heard.Collisions);
        Assert.Equal(walls, heard.Collisions[0].Other);
        Assert.True(ball.Velocity.X < 0 && ball.Velocity.Y < 0);

        var bodies = Vane.Physics.World.BodyList.Count;
        SceneObject.Destroy(walls.Owner);
        host.Step();
        // The whole loop is a single body, so destroying its owner takes exactly one off the list.
        Assert.Equal(bodies - 1, Vane.Physics.World.BodyList.Count);
        host.RunFrames(40);
        // Forty steps cover 10.4 units, enough to leave the former box, whose corners lie about
        // 2.8 from the centre.
        Assert.True(Pos(ball).Length() > 5);
    }

    [Fact]
    public void A_new_host_starts_with_a_fresh_world_and_matrix()
    {
        _ = new HeadlessHost(0.02);
        RegisterLayers();
        Vane.Physics.IgnoreLayerCollision(BallLayer, BallLayer);
        Box(Vector2.Zero, Vector2.One);
        var old = Vane.Physics.World;

        _ = new HeadlessHost(0.02);

        Assert.NotSame(old, Vane.Physics.World);
        Assert.Empty(Vane.Physics.World.BodyList);
        Assert.False(Vane.Physics.GetIgnoreLayerCollision(BallLayer, BallLayer));
        // Layer names outlive the host, unlike the world and the matrix; they are not registered
        // again here.
        Assert.Equal(BallLayer, Layers.NameToLayer("Ball"));
        Assert.Equal("Ball", Layers.LayerToName(BallLayer));
        Assert.Equal(-1, Layers.NameToLayer("nothing"));
    }
}
