using System.Numerics;
using static Vane.Tests.Physics.PhysicsScene;

namespace Vane.Tests.Physics;

public sealed class BallMotionTests
{
    [Theory]
    [InlineData("edge loop")]
    [InlineData("four boxes")]
    public void A_ball_bounces_inside_a_closed_box_for_ten_thousand_steps_at_constant_speed(string walls)
    {
        var host = new HeadlessHost(0.02);
        RegisterLayers();
        const float w = 7f, h = 11f;
        if (walls == "edge loop")
        {
            Loop(w, h);
        }
        else
        {
            Box(new Vector2(0, -h / 2 - 0.5f), new Vector2(w + 2, 1));
            Box(new Vector2(0, h / 2 + 0.5f), new Vector2(w + 2, 1));
            Box(new Vector2(-w / 2 - 0.5f, 0), new Vector2(1, h + 2));
            Box(new Vector2(w / 2 + 0.5f, 0), new Vector2(1, h + 2));
        }

        var dir = Vector2.Normalize(new Vector2(0.37f, 0.93f));
        var ball = Ball(new Vector2(0.3f, -4f), dir * 13f);
        var bounces = ball.Owner.AddComponent<ContactRecorder>();
        for (var i = 0; i < 10_000; i++)
        {
            host.Step();
            var speed = ball.Velocity.Length();
            Assert.InRange(speed, 13f * 0.99f, 13f * 1.01f);
            var p = Pos(ball);
            Assert.InRange(p.X, -w / 2, w / 2);
            Assert.InRange(p.Y, -h / 2, h / 2);
        }

        Assert.Equal(10_000, Time.FixedStepCount);
        // 2,600 units of flight at this slope make about 360 wall touches, each reported once.
        Assert.InRange(bounces.Collisions.Count, 330, 400);
    }

    [Fact]
    public void The_matrix_keeps_balls_apart_and_out_of_the_input_area_but_not_off_the_board()
    {
        var host = new HeadlessHost(0.02);
        RegisterLayers();
        Vane.Physics.IgnoreLayerCollision(BallLayer, BallLayer);
        Vane.Physics.IgnoreLayerCollision(BallLayer, InputLayer);
        Assert.True(Vane.Physics.GetIgnoreLayerCollision(InputLayer, BallLayer));
        Assert.False(Vane.Physics.GetIgnoreLayerCollision(BallLayer, BoardLayer));

        var left = Ball(new Vector2(-2, 0), new Vector2(13, 0), name: "left");
        var right = Ball(new Vector2(2, 0), new Vector2(-13, 0), name: "right");
        var input = Box(new Vector2(0, 0), new Vector2(1, 1), "input area", InputLayer);
        var wall = Box(new Vector2(6, 0), new Vector2(1, 10), "wall");
        var heardLeft = left.Owner.AddComponent<ContactRecorder>();
        var heardRight = right.Owner.AddComponent<ContactRecorder>();

        host.RunFrames(40);

        // The balls crossed each other and the input area without a touch; the left one met the wall and came back.
        Assert.DoesNotContain(heardRight.Collisions, c => c.Other.Owner == left.Owner || c.Other == input);
        Assert.Equal(new[] { "wall" }, heardLeft.Collisions.Select(c => c.OtherObject.Name));
        Assert.True(left.Velocity.X < 0);
        Assert.True(Pos(right).X < -3);

        // Colliding again once the matrix allows it.
        Vane.Physics.IgnoreLayerCollision(BallLayer, BallLayer, false);
        left.Transform.Position = new Vector3(-2, 3, 0);
        left.Velocity = new Vector2(13, 0);
        right.Transform.Position = new Vector3(2, 3, 0);
        right.Velocity = new Vector2(-13, 0);
        host.RunFrames(15);
        Assert.Contains(heardRight.Collisions, c => c.Other.Owner == left.Owner);
        Assert.Equal(wall, heardLeft.Collisions[0].Other);
    }

    [Fact]
    public void Bodies_follow_their_transforms_and_dynamic_bodies_write_back()
    {
        var host = new HeadlessHost(0.02);
        var brick = Box(new Vector2(1, 1), new Vector2(1, 1), "brick");
        var rb = brick.Owner.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        host.Step();
        Assert.Equal(new Vector2(1, 1), rb.Position);

        // Moved and turned by code (a sliding, rotating brick) under a scaled parent.
        var parent = new SceneObject("board");
        parent.Transform.Position = new Vector3(0, -2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        brick.Owner.SetParent(parent, worldPositionStays: false);
        brick.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        brick.Transform.LocalRotation = 30;
        host.Step();
        Assert.Equal(new Vector2(1f, -1.5f), rb.Position);
        Assert.Equal(30f * MathF.PI / 180f, rb.Body!.Rotation, 5);

        // The box's shape grows with the parent's scale: 2 x 2 units now.
        var probe = Vane.Physics.Raycast(new Vector2(-5, -1.5f), Vector2.UnitX);
        Assert.NotNull(probe);
        Assert.Equal(brick, probe.Value.Collider);

        // A static collider moved by code is found at its new place.
        var post = Box(new Vector2(5, 5), new Vector2(1, 1), "post");
        host.Step();
        post.Transform.Position = new Vector3(-5, 5, 0);
        Assert.Equal(post, Vane.Physics.OverlapPoint(new Vector2(-5, 5)));
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(5, 5)));

        // A dynamic body moves the transform; a transform set by code teleports the body.
        var ball = Ball(new Vector2(0, 3), new Vector2(5, 0));
        host.Step();
        Assert.Equal(0.1f, ball.Transform.Position.X, 4);
        ball.Transform.Position = new Vector3(-3, 3, 0);
        host.Step();
        Assert.Equal(-2.9f, ball.Transform.Position.X, 4);
        Assert.Equal(ball.Position, Pos(ball));
    }

    [Fact]
    public void A_resting_kinematic_brick_dozes_off_and_still_moves_and_bounces_balls()
    {
        var host = new HeadlessHost(0.02);
        RegisterLayers();
        var brick = Box(new Vector2(0, 0), new Vector2(1, 1), "brick");
        var rb = brick.Owner.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        host.RunFrames(60);
        Assert.False(rb.Body!.Awake);

        // Moved by code while asleep: a ball finds it at its new place and comes straight back.
        brick.Transform.Position = new Vector3(3, 0, 0);
        var ball = Ball(new Vector2(0, 0), new Vector2(13, 0));
        var heard = ball.Owner.AddComponent<ContactRecorder>();
        host.RunFrames(20);
        Assert.Equal(new[] { "brick" }, heard.Collisions.Select(c => c.OtherObject.Name));
        Assert.Equal(-13f, ball.Velocity.X, 3);

        // Given a speed after it has slept again, it moves with it.
        host.RunFrames(60);
        rb.Velocity = new Vector2(0, 1);
        host.RunFrames(50);
        Assert.Equal(1f, rb.Position.Y, 3);
        Assert.True(rb.Body.Awake);
    }
}
