/*
 * Checks circle casts, rays, point overlaps and reflection against hand-computed geometry. The
 * scene tests first create a HeadlessHost, then build colliders with the PhysicsScene builders or
 * the local Edge and Disc helpers, and then query Vane.Physics. Expected positions rest on Reach
 * and DiscReach, so a change to the skin or the bounce depth moves them together. One test also
 * runs the simulation, to hold a predicted bounce against a real one.
 */
using System.Numerics;
using static Vane.Tests.Physics.PhysicsScene;

namespace Vane.Tests.Physics;

public sealed class QueryTests
{
    private const float R = 0.1f;

    // Polygons and edges carry the solver's skin; a fast ball turns a little inside the touching distance.
    private const float Skin = 0.01f;
    private const float Depth = CircleSweep.BounceDepth;

    // Where the centre of a ball of radius R turns: off a polygon or edge, and off a disc of radius 0.5.
    private const float Reach = R + Skin - Depth;
    private const float DiscReach = 0.5f + R - Depth;

    private static readonly float S = MathF.Sqrt(0.5f);

    /// <summary>
    /// The diagonal box row passes the unnormalised direction (1, 1) yet expects a distance in
    /// world units: from (-3, -3) to the corner at (-1, -1) is 2 * sqrt(2), less Reach. The edge
    /// rows come from below, from above and from beyond one end, so both sides and the end point
    /// must stop the ball. As a property, this table is built when it is read, after S and Chord
    /// have been set.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float, float> Casts => new()
    {
        // shape, origin x y, direction x y, expected centroid x y, normal x y, distance
        { "box", 0, -3, 0, 1, 0, -1 - Reach, 0, -1, 3 - 1 - Reach },
        { "box", -3, 0.5f, 1, 0, -1 - Reach, 0.5f, -1, 0, 3 - 1 - Reach },
        { "box", -3, -3, 1, 1, -1 - (Reach * S), -1 - (Reach * S), -S, -S, (2 * MathF.Sqrt(2)) - Reach },
        { "edge", 0, 0, 0, 1, 0, 2 - Reach, 0, -1, 2 - Reach },
        { "edge", 0, 4, 0, -1, 0, 2 + Reach, 0, 1, 2 - Reach },
        { "edge", 4, 2, -1, 0, 3 + Reach, 2, 1, 0, 1 - Reach },
        { "circle", 0, 0, 1, 0, 3 - DiscReach, 0, -1, 0, 3 - DiscReach },
        { "circle", 0, 0.3f, 1, 0, 3 - Chord, 0.3f, -Chord / DiscReach, 0.3f / DiscReach, 3 - Chord },
    };

    // Half chord of the grown disc at 0.3 off its centre.
    private static readonly float Chord = MathF.Sqrt((DiscReach * DiscReach) - 0.09f);

    [Theory]
    [MemberData(nameof(Casts))]
    public void Circle_cast_finds_the_touching_centroid_point_normal_and_distance(
        string shape, float ox, float oy, float dx, float dy, float cx, float cy, float nx, float ny, float distance)
    {
        _ = new HeadlessHost(0.02);
        // The disc is centred at x = 3, so its rows subtract from 3. Leaving Depth aside, a ball
        // passing 0.3 off centre stops sqrt(0.36 - 0.09), about 0.52, short of it, at x near 2.48.
        Collider target = shape switch
        {
            "box" => Box(Vector2.Zero, new Vector2(2, 2)),
            "edge" => Edge([new(-3, 2), new(3, 2)]),
            _ => Disc(new Vector2(3, 0), 0.5f),
        };

        var hit = Vane.Physics.CircleCast(new Vector2(ox, oy), R, new Vector2(dx, dy));

        Assert.NotNull(hit);
        var h = hit.Value;
        Assert.Equal(target, h.Collider);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(cx, h.Centroid.X, 3);
        Assert.Equal(cy, h.Centroid.Y, 3);
        Assert.Equal(nx, h.Normal.X, 3);
        Assert.Equal(ny, h.Normal.Y, 3);
        // Point is the centroid moved back by R alone, without the skin, so off a box face it lies
        // Skin - Depth outside the surface.
        Assert.Equal(h.Centroid - (h.Normal * R), h.Point);
    }

    [Fact]
    public void Circle_cast_ignores_what_it_starts_touching_when_leaving_it_and_follows_a_guide_round_a_loop()
    {
        _ = new HeadlessHost(0.02);
        var walls = Loop(6, 10);

        // Start on the left wall, leaving it: the right wall is next, not the left one at distance 0.
        var start = new Vector2(-3 + Reach, -2);
        var away = Vane.Physics.CircleCast(start, R, Vector2.UnitX);
        Assert.Equal(walls, away!.Value.Collider);
        Assert.Equal(6 - (2 * Reach), away.Value.Distance, 3);

        // Going into it is a hit right where it stands.
        var into = Vane.Physics.CircleCast(start, R, -Vector2.UnitX);
        Assert.Equal(0f, into!.Value.Distance);
        Assert.Equal(Vector2.UnitX, into.Value.Normal);

        // Guide-style: reflect and restart from point + normal * r; each edge of the loop stays castable.
        var p = new Vector2(2, -4);
        var d = Vector2.Normalize(new Vector2(1, 1));
        var stops = new List<Vector2>();
        // Taking Reach as 0.11 for illustration, the centre goes from (2, -4) to (2.89, -3.11) on
        // the right wall, (-2.89, 2.67) on the left and (-0.67, 4.89) at the top, so three
        // different sides are hit.
        for (var i = 0; i < 3; i++)
        {
            var h = Vane.Physics.CircleCast(p, R, d)!.Value;
            stops.Add(h.Centroid);
            d = Vane.Physics.Reflect(d, h.Normal);
            p = h.Point + (h.Normal * R);
        }

        var edge = 3 - Reach;
        Assert.Equal(edge, stops[0].X, 3);
        Assert.Equal(-4 + (edge - 2), stops[0].Y, 3);
        Assert.Equal(-edge, stops[1].X, 3);
        Assert.Equal(5 - Reach, stops[2].Y, 3);
    }

    [Fact]
    public void The_guide_matches_the_ball_that_really_bounces()
    {
        var host = new HeadlessHost(0.02);
        var box = Box(new Vector2(0.4f, 3), new Vector2(2, 1), "brick");
        box.Transform.Rotation = 20;
        var from = new Vector2(0, 0);
        var d = Vector2.Normalize(new Vector2(0.2f, 1));
        // The cast is made before the ball exists, so the ball's own collider cannot be what it
        // hits.
        var cast = Vane.Physics.CircleCast(from, R, d)!.Value;
        Assert.Equal(box, cast.Collider);
        var after = Vane.Physics.Reflect(d, cast.Normal);

        var ball = Ball(from, d * 13);
        host.RunFrames(40);

        // Where the ball is now lies on the line leaving the guide's bounce point in the reflected direction.
        var offset = Pos(ball) - cast.Centroid;
        // The 2D cross product with the unit vector after gives the ball's distance from the
        // reflected line. The dot product check is needed beside it, to show that the ball has
        // moved more than 1 unit along that line since the bounce.
        var across = MathF.Abs((offset.X * after.Y) - (offset.Y * after.X));
        Assert.True(Vector2.Dot(offset, after) > 1);
        Assert.True(across < 0.002f, $"off the guide by {across}");
        Assert.Equal(Vector2.Normalize(ball.Velocity).X, after.X, 2);
    }

    [Fact]
    public void Point_and_ray_queries_filter_by_layer_and_take_the_first_hit()
    {
        _ = new HeadlessHost(0.02);
        RegisterLayers();
        var area = Box(new Vector2(0, 0), new Vector2(6, 6), "input", InputLayer);
        area.IsTrigger = true;
        var brick = Box(new Vector2(0, 1), new Vector2(1, 1), "brick");
        Edge([new(-3, 0), new(3, 0)]);
        var input = 1 << InputLayer;

        Assert.Equal(area, Vane.Physics.OverlapPoint(new Vector2(0, 1), input));
        Assert.Equal(area, Vane.Physics.OverlapPoint(new Vector2(0, 1)));
        Assert.Equal(brick, Vane.Physics.OverlapPoint(new Vector2(0, 1), 1 << BoardLayer));
        // (2, 0) lies on the edge itself, but an edge has no inside for a point to overlap, and
        // the brick ends at x = 0.5.
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(2, 0), 1 << BoardLayer));
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(9, 9)));
        Assert.Equal(area, Vane.Physics.Raycast(new Vector2(0, 1), Vector2.Zero, layerMask: input)!.Value.Collider);

        // The brick's top is at y = 1.5, so the ray from y = 5 travels 3.5; the area's top at y =
        // 3 is nearer but masked out. With a limit of 3 the ray ends at y = 2 and finds nothing.
        var ray = Vane.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, layerMask: 1 << BoardLayer)!.Value;
        Assert.Equal(brick, ray.Collider);
        Assert.Equal(3.5f, ray.Distance, 4);
        Assert.Equal(Vector2.UnitY, ray.Normal);
        Assert.Null(Vane.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 3f, 1 << BoardLayer));

        area.Enabled = false;
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(0, 1), input));
    }

    [Fact]
    public void A_concave_polygon_keeps_its_notch_open()
    {
        _ = new HeadlessHost(0.02);
        var o = new SceneObject("ell") { Layer = BoardLayer };
        o.Transform.Position = new Vector3(1, 1, 0);
        var ell = o.AddComponent<PolygonCollider>();
        // Offset by (1, 1), the shape leaves the square from (2, 2) to (3, 3) open. The cast at x
        // = 2.5 must fall through that notch onto the lower arm at y = 2; a filled-in convex hull
        // would stop it sooner.
        ell.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

        Assert.Equal(ell, Vane.Physics.OverlapPoint(new Vector2(2.5f, 1.5f)));
        Assert.Equal(ell, Vane.Physics.OverlapPoint(new Vector2(1.5f, 2.5f)));
        Assert.Null(Vane.Physics.OverlapPoint(new Vector2(2.5f, 2.5f)));

        var down = Vane.Physics.CircleCast(new Vector2(2.5f, 5), R, -Vector2.UnitY)!.Value;
        Assert.Equal(ell, down.Collider);
        Assert.Equal(3 - Reach, down.Distance, 3);
        Assert.Equal(Vector2.UnitY, down.Normal);
    }

    [Fact]
    public void Reflect_mirrors_at_the_normal()
    {
        // The mirror is v - 2 * dot(v, n) * n: the dot product is -4, so y gains 8 and (3, -4)
        // becomes (3, 4).
        Assert.Equal(new Vector2(3, 4), Vane.Physics.Reflect(new Vector2(3, -4), Vector2.UnitY));
        Assert.Equal(new Vector2(-1, 0), Vane.Physics.Reflect(new Vector2(1, 0), -Vector2.UnitX));
    }

    private static EdgeCollider Edge(Vector2[] points)
    {
        var c = new SceneObject("edge") { Layer = BoardLayer }.AddComponent<EdgeCollider>();
        c.Points = points;
        return c;
    }

    private static CircleCollider Disc(Vector2 at, float radius)
    {
        var o = new SceneObject("disc") { Layer = BoardLayer };
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }
}
