/*
 * Builds the engine objects that physics tests put into a scene: a moving ball, a box and a closed
 * wall outline. Each builder makes a new SceneObject on a numbered layer, adds its collider and
 * returns the component a test works with next. The builders use the layer numbers directly, while
 * RegisterLayers gives those numbers names.
 */
using System.Numerics;

namespace Vane.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    public const int BallLayer = 9;
    public const int BoardLayer = 10;
    public const int InputLayer = 11;

    public static void RegisterLayers()
    {
        Layers.Register("Ball", BallLayer);
        Layers.Register("Board", BoardLayer);
        Layers.Register("Input", InputLayer);
    }

    /// <summary>
    /// Restitution 1, no friction and a fixed rotation let a bounce mirror the velocity, so a test
    /// can compare the ball's path with a reflected cast.
    /// </summary>
    public static Rigidbody Ball(Vector2 at, Vector2 velocity, float radius = 0.1f, string name = "ball")
    {
        var o = new SceneObject(name) { Layer = BallLayer };
        o.Transform.Position = new Vector3(at, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsBullet = true;
        rb.FixedRotation = true;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Restitution = 1;
        c.Friction = 0;
        rb.Velocity = velocity;
        return rb;
    }

    public static BoxCollider Box(Vector2 at, Vector2 size, string name = "box", int layer = BoardLayer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Friction = 0;
        return c;
    }

    /// <summary>A closed outline of a w x h box centred on the origin, as the board's walls are.</summary>
    public static EdgeCollider Loop(float w, float h, string name = "walls")
    {
        var o = new SceneObject(name) { Layer = BoardLayer };
        var c = o.AddComponent<EdgeCollider>();
        // The first corner is repeated as the fifth point; without it the left side would be
        // missing.
        c.Points = [new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2), new(-w / 2, -h / 2)];
        c.Friction = 0;
        return c;
    }

    public static Vector2 Pos(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}
