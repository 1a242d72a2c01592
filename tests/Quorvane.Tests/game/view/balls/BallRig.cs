using System.Numerics;
using Corvella;
using Corvella.Art;
using Vane;

namespace QuorvaneTests.game.view.balls;

/// <summary>
/// A walled board with the launcher, the guide, the fast-forward and the touch input, played by a small
/// presenter over a model's balls; bricks are plain colliders laid out the way the board view nests them.
/// </summary>
internal sealed class BallRig
{
    /// <summary>World height of the launch line.</summary>
    public const float FloorY = -4.6f;

    public BallRig(int width = 7, int visibleHeight = 12, int ballCount = 8, ulong seed = 7, double frameDelta = 0.02)
    {
        Host = GameTestHost.Fresh(seed: seed, frameDelta: frameDelta);
        Quorvane.SetObjectScale(width);
        BallTemplates.Register();
        BallArt.RegisterAll();

        Root = new SceneObject("Board");
        Root.Transform.LocalPosition = new Vector3(0f, FloorY, 0f);
        Walls = new SceneObject("Walls", Root).AddComponent<BoardWalls>();
        Walls.Build(width, visibleHeight);
        Balls = new SceneObject("Balls", Root).AddComponent<BallViewController>();
        Guide = new SceneObject("Guide", Root).AddComponent<GuideViewController>();
        Fast = new SceneObject("Fast", Root).AddComponent<FastViewController>();
        Fast.Init(false);
        Aim = new AimInput(Balls, Guide, Fast);
        Router = new BallContactRouter(Balls);
        Model = new BallController(ballCount);
        Presenter = new RigPresenter(this);
        Aim.presenter = Presenter;
        Router.presenter = Presenter;
        Balls.Init(Model.GetBalls(), Router.OnHitObject);
        Root.AddComponent<RigDriver>().aim = Aim;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public BoardWalls Walls { get; }

    public BallViewController Balls { get; }

    public GuideViewController Guide { get; }

    public FastViewController Fast { get; }

    public AimInput Aim { get; }

    public BallContactRouter Router { get; }

    public BallController Model { get; }

    public RigPresenter Presenter { get; }

    /// <summary>World point of a cell's centre, row 0 at the bottom, columns as the board view lays them.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The tests read cells off the rig.")]
    public Vector2 Cell(int x, int y, int width = 7)
    {
        var p = Quorvane.BrickSize;
        return new Vector2(p.X * (x - (width / 2)), FloorY + (p.Y * (0.5f + y)));
    }

    /// <summary>A brick collider at a world point, three levels under a tile object named by its index.</summary>
    public SceneObject AddBrick(int tileIndex, Vector2 center, string layer = PlayLayers.Brick, Vector2? size = null)
    {
        var tile = new SceneObject(tileIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), Root);
        tile.Transform.Position = new Vector3(center, 0f);
        var brickRoot = new SceneObject("BrickRoot", tile);
        var brick = new SceneObject("BrickView", brickRoot);
        var collider = new SceneObject("Collider", brick) { Layer = PlayLayers.Get(layer) };
        collider.AddComponent<BoxCollider>().Size = size ?? new Vector2(0.63f, 0.63f);
        return collider;
    }

    /// <summary>Puts the pointer at a world point (held or not) and steps one frame.</summary>
    public void Pointer(Vector2 world, bool held)
    {
        Host.Input.PointerPosition = Camera.Main.WorldToScreen(world);
        Host.Input.PointerHeld = held;
        Host.Step();
    }

    /// <summary>Aims at a world point and releases there: the touch check runs each frame, as the play screen runs it.</summary>
    public void Shoot(Vector2 target)
    {
        Pointer(target, true);
        Pointer(target, false);
    }

    public bool AllLanded => Model.balls.TrueForAll(b => b.state is BALL_STATE.STOP or BALL_STATE.RETURN);
}
