using System.Numerics;
using Corvella;
using Corvella.Art;
using Vane;
using Game = Corvella.Quorvane;

namespace Quorvane.Bench;

/// <summary>
/// The ball side of the play screen over a fixture board of 80 bricks laid into a shipped level's model,
/// without the rest of the screen: walls, the board view and the launcher with its views, played by a small
/// presenter. Bricks get a count no volley can use up, so the board keeps its bodies from first ball to last.
/// </summary>
internal sealed class VolleyScene
{
    /// <summary>World height of the launch line.</summary>
    public const float FloorY = -4.6f;

    public const int BallCount = 150;

    public const int TargetBricks = 80;

    public const int Columns = 11;

    public const ulong Seed = 7;

    /// <summary>Aim of the volley, in degrees from the horizontal: steep enough to reach the gaps between bricks.</summary>
    public const float AimDegrees = 78f;

    private static Data.LevelData? level;

    private VolleyScene(Data.LevelData levelData)
    {
        GameRandom.SeedShared(Seed);
        Game.gameMode = GAME_MODE.NORMAL;
        Game.SetCamRate();
        Level = levelData;
        Model = new GameController(levelData, null);

        // The game makes its sounds at load; the first brick hit must not pay for them.
        K2VModule.CVSounds.CVSoundHelper.Prepare();
        Model.ballController = new BallController(BallCount);
        LayFixture();

        Root = new SceneObject("Board");
        Root.Transform.LocalPosition = new Vector3(0f, FloorY, 0f);

        // The board view sets the scale for the level's width; walls and balls are measured after it.
        Board = BoardView.Create(Model, Root);
        BallTemplates.Register();
        BallArt.RegisterAll();
        Walls = new SceneObject("Walls", Root).AddComponent<BoardWalls>();
        Walls.Build(levelData.width, levelData.visibleHeight);
        Balls = new SceneObject("Balls", Root).AddComponent<BallViewController>();
        Balls.random = new GameRandom(Seed);
        Router = new BallContactRouter(Balls);
        Presenter = new VolleyPresenter(this);
        Router.presenter = Presenter;
        Balls.Init(Model.GetBalls(), Router.OnHitObject);
    }

    public Data.LevelData Level { get; }

    public GameController Model { get; }

    public SceneObject Root { get; }

    public TileViewController Board { get; }

    public BoardWalls Walls { get; }

    public BallViewController Balls { get; }

    public BallContactRouter Router { get; }

    public VolleyPresenter Presenter { get; }

    /// <summary>Brick colliders on the board.</summary>
    public int Bricks => Board.Owner.GetComponentsInChildren<Collider>(false).Count(c => c.IsLive && c.Layer == Layers.NameToLayer(PlayLayers.Brick));

    /// <summary>Bricks in the model.</summary>
    public int LevelBricks => Model.GetTiles().Count(t => t.brick is not null);

    public static Vector2 Aim => new(MathF.Cos(AimDegrees * MathF.PI / 180f), MathF.Sin(AimDegrees * MathF.PI / 180f));

    public bool AllLanded => Model.ballController.balls.TrueForAll(b => b.state is BALL_STATE.STOP or BALL_STATE.RETURN);

    public int InFlight
    {
        get
        {
            var n = 0;
            foreach (var v in Balls.ballViews)
            {
                if (v.IsFlying)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Builds the scene in the engine the caller's host has just reset.</summary>
    public static VolleyScene Build() => new(PickLevel());

    public void Shoot() => Presenter.ShootBalls();

    /// <summary>
    /// The turn's end as the play controller runs it, then the launcher back at the first launch point with the
    /// same draws, so the next volley flies as the first did.
    /// </summary>
    public void Reset()
    {
        Model.Reset();
        Balls.Reset(Model);
        var start = new Vector3(0f, Game.BallInitY, 0f);
        foreach (var view in Balls.ballViews)
        {
            view.Transform.LocalPosition = start;
        }

        Balls.SetEndPos(start);
        Balls.random = new GameRandom(Seed);
        GameRandom.SeedShared(Seed);
    }

    /// <summary>A shipped level 11 cells wide with at least 14 visible rows; only its measures and balls are used.</summary>
    private static Data.LevelData PickLevel()
    {
        if (level is not null)
        {
            return level;
        }

        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        Corvella.Root.SetPostfix("MASTER");
        Corvella.Root.Reload();
        var levels = Corvella.Root.Data?.pack?.levels ?? throw new InvalidOperationException("no MASTER level set in the game's resources");
        level = levels
            .Where(l => l.width == Columns && l.visibleHeight >= 14 && l.tiles is not null)
            .OrderBy(l => l.height - l.visibleHeight)
            .ThenBy(l => l.index)
            .First();
        return level;
    }

    /// <summary>
    /// The fixture board: ten rows of plain bricks from row 2 up, broken by three open lanes (columns 1, 5, 9)
    /// that lead to open rows under the ceiling, where balls bounce about before finding a lane down again.
    /// </summary>
    private void LayFixture()
    {
        var placed = 0;
        foreach (var tile in Model.GetTiles())
        {
            tile.connectedTileIndex = -1;
            tile.Release();
            var inBlock = tile.y is >= 2 and < 12 && tile.x % 4 != 1;
            if (inBlock && placed < TargetBricks)
            {
                tile.ChangeBrick(BRICK_TYPE.NORMAL_1x1, 99_999);
                placed++;
            }
        }

        Model.tileController.SetBrickColor();
    }

    /// <summary>Plays the balls as the play controller does: floor contacts end a flight, brick contacts damage and animate the tile.</summary>
    internal sealed class VolleyPresenter : IPresenter
    {
        private readonly VolleyScene scene;

        public VolleyPresenter(VolleyScene scene) => this.scene = scene;

        public int TileHits { get; private set; }

        public int FloorHits { get; private set; }

        public bool CanInput() => false;

        public void InputTouch()
        {
        }

        public void ShootBalls()
        {
            scene.Model.ShootBalls();
            var aim = Aim;
            scene.Balls.ShootBalls(scene.Model.GetBalls().Count, new Vector3(aim, 0f));
        }

        public void HitFloor(int ballIndex)
        {
            FloorHits++;
            var ball = scene.Model.GetBall(ballIndex);
            scene.Model.HitFloor(ballIndex);
            scene.Balls.ReturnBall(ball).Forget();
            scene.Balls.UpdateBallCount(scene.Model.GetBallCountString(true), false);
        }

        public void HitTile(int tileIndex, int ballIndex)
        {
            TileHits++;
            if (scene.Model.GetHitTileIndexList(tileIndex) is not { } hitList)
            {
                return;
            }

            var ball = scene.Model.GetBall(ballIndex);
            foreach (var index in hitList)
            {
                scene.Model.HitTile(index, ballIndex);
                scene.Board.PlayTileAnimation(scene.Model.GetTiles()[index], ball, scene.Board, null).Forget();
            }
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
}
