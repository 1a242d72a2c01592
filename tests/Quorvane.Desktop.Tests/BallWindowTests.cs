/*
 * Builds a small board from the game's own walls, balls, guide and aim input, with a stub
 * presenter joining them, then checks one aim and one volley. AimInput and BallContactRouter call
 * back into the presenter, so it is handed to both before the balls are initialised and the first
 * frame runs. The aim is checked while the guide is showing; then the guide is released, the balls
 * are shot and the flight is checked after 40 frames.
 */
using System.Numerics;
using Corvella;
using Corvella.Art;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Art;

namespace DesktopBallTests;

using Q = Corvella.Quorvane;

/// <summary>The ball side of the play screen in a window: a walled board, the aiming guide, then a volley in flight.</summary>
[Collection(WindowCollection.Name)]
public sealed class BallWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(22, 24, 40);
    private static readonly Color WallColor = Color.FromBytes(70, 80, 120);
    private static readonly Color BrickColor = Color.FromBytes(230, 90, 60);

    /// <summary>
    /// Passes shots and floor hits between the ball model and the views; tile hits, state checks
    /// and buttons are ignored. The fields must be set before any call that uses them, as the
    /// null-forgiving operators hide a missing one until it throws.
    /// </summary>
    private sealed class Presenter : IPresenter
    {
        public BallController? model;
        public BallViewController? balls;
        public AimInput? aim;

        public bool CanInput() => true;

        public void InputTouch() => aim!.SetGuide(false, false);

        public void ShootBalls()
        {
            // The model shoots first; the views are then given its ball count and the current aim
            // direction.
            model!.ShootBalls();
            balls!.ShootBalls(model.balls.Count, aim!.direction);
        }

        public void HitFloor(int ballIndex)
        {
            // The model records the landing before GetBall is read, so the view returns the ball
            // as the model now has it. Forget lets that return run on without holding up the
            // contact callback.
            model!.HitFloor(ballIndex);
            balls!.ReturnBall(model.GetBall(ballIndex)).Forget();
        }

        public void HitTile(int tileIndex, int ballIndex)
        {
        }

        public void CheckTargetTiles(Tile tile, Ball? ball)
        {
        }

        public void CheckGameState(bool isContinue)
        {
        }

        public void OnClickButton(string buttonName)
        {
        }
    }

    private static void Draw(SceneObject o, Vector2 size, string sprite)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = sprite;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.DrawSize = size;
    }

    [WindowFact]
    public void Balls_aim_with_the_guide_and_fly_in_a_walled_board()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        host.DefaultBackground = Backdrop;
        // A fixed seed makes the shared random draws repeat from run to run.
        GameRandom.SeedShared(11);
        Q.SetObjectScale(7);
        BallTemplates.Register();
        BallArt.RegisterAll();
        Sprites.Register("t.wall", new ArtRecipe(16, 16) { Border = new Vector4(4, 4, 4, 4) }.Add(new BoxShape(16, 16, 3), new SolidFill(WallColor)));
        Sprites.Register("t.brick", new ArtRecipe(64, 64) { Border = new Vector4(12, 12, 12, 12), PixelsPerUnit = 100 }.Add(new BoxShape(64, 64, 10), new SolidFill(BrickColor)));
        // Comes after the registrations above, so their recipes are there to be painted before the
        // first frame.
        host.RasteriseSprites();

        var root = new SceneObject("Board");
        root.Transform.LocalPosition = new Vector3(0f, -4.6f, 0f);
        var walls = new SceneObject("Walls", root).AddComponent<BoardWalls>();
        walls.Build(7, 12);
        foreach (var name in new[] { "wall_left", "wall_right", "ceiling", "floor" })
        {
            var o = walls.Owner.FindChild(name)!;
            // Drawn at the collider's own size, so the picture shows the surface the balls meet.
            Draw(o, o.GetComponent<BoxCollider>()!.Size, "t.wall");
        }

        var p = Q.BrickSize;
        foreach (var (x, y) in new[] { (1, 6), (2, 6), (4, 8), (5, 4), (0, 9) })
        {
            // The name is the row-major index on a board seven wide: (4, 8) becomes 60. Column 3
            // is the centre, so that tile sits one brick width to the right and 8.5 brick heights
            // above the root.
            var tile = new SceneObject((x + (y * 7)).ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            tile.Transform.LocalPosition = new Vector3(p.X * (x - 3), p.Y * (0.5f + y), 0f);
            // Reads from the inside out: the tile holds BrickRoot, which holds BrickView, which
            // holds Collider.
            var brick = new SceneObject("Collider", new SceneObject("BrickView", new SceneObject("BrickRoot", tile))) { Layer = PlayLayers.Get(PlayLayers.Brick) };
            brick.AddComponent<BoxCollider>().Size = new Vector2(0.63f, 0.63f);
            Draw(brick, new Vector2(0.63f, 0.63f), "t.brick");
        }

        var balls = new SceneObject("Balls", root).AddComponent<BallViewController>();
        var guide = new SceneObject("Guide", root).AddComponent<GuideViewController>();
        var fast = new SceneObject("Fast", root).AddComponent<FastViewController>();
        fast.Init(false);
        var aim = new AimInput(balls, guide, fast);
        var router = new BallContactRouter(balls);
        var model = new BallController(12);
        var presenter = new Presenter { model = model, balls = balls, aim = aim };
        aim.presenter = presenter;
        router.presenter = presenter;
        balls.Init(model.GetBalls(), router.OnHitObject);
        host.Step();

        aim.direction = AimInput.GetDirection(balls.GetBallPosition(), new Vector3(1.2f, 0f, 0f));
        aim.SetGuide(false, true);
        Assert.True(guide.guides.Count(g => g.isBall) >= 2);
        using (var aimed = Screenshot.Take(host, "balls-aim"))
        {
            // The window is half the reference size: world (x, y) lands at (270 + 50x, 480 - 50y).
            var ball = balls.GetBallPosition();
            var along = new Vector2(ball.X, ball.Y) + (new Vector2(aim.direction.X, aim.direction.Y) * 1.0f);
            var cx = (int)(270 + (50 * along.X));
            var cy = (int)(480 - (50 * along.Y));
            // Searches a 9 by 9 pixel square, which allows for rounding in the projection. The
            // thresholds keep other colours out: the brick colour has green 90, below the 140
            // needed, and the backdrop fails on red.
            var golden = 0;
            for (var y = cy - 4; y <= cy + 4; y++)
            {
                for (var x = cx - 4; x <= cx + 4; x++)
                {
                    var (r, g, b) = aimed.At(x, y);
                    golden += r > 200 && g > 140 && b < 120 ? 1 : 0;
                }
            }

            Assert.True(golden > 0, "a golden dot on the guide one unit from the ball");
            // Probes half a unit outside the wall's inner edge and three units above the root:
            // world y is about -1.6, so the pixel row is about 560.
            aimed.AssertColor(270 + (int)(50 * (walls.Left - 0.5f)), 480 - (int)(50 * (-4.6f + 3f)), WallColor, 12, "left wall");
        }

        aim.ReleaseGuide();
        presenter.ShootBalls();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
        }

        Assert.True(balls.ballViews.Count(v => v.IsFlying) >= 6);
        using var flight = Screenshot.Take(host, "balls-flight");
        Assert.Empty(guide.guides);
        var inBoard = balls.ballViews.Where(v => v.IsFlying).Select(v => v.Transform.Position).ToList();
        // Only X is checked, to show that no flying ball has passed a side wall. The count
        // asserted above ensures that this list is not empty.
        Assert.All(inBoard, b => Assert.InRange(b.X, walls.Left, walls.Right));
    }
}
