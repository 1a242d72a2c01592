using System.Numerics;
using Corvella;
using Vane;

namespace QuorvaneTests.game.view.play;

/// <summary>
/// The game test host with the real play screen and the real play controller, played with the pointer the way
/// a finger does: held over a world point for a frame, then released.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    private readonly GameTestHost _game;

    public PlayRig(ulong seed = 7, bool register = true, Action? beforeBuild = null)
    {
        _game = new GameTestHost(1.0 / 50, seed: seed);
        PlayPorts.Install(PlayPorts.Current with { wallet = Wallet });
        if (register)
        {
            GameViewBuilder.RegisterAll();
        }

        foreach (var name in new[] { "ClearPopup", "ContinuePopup", "ReadyPopup" })
        {
            K2VModule.Pivrane.PopupManager.Add(name, new QuorvaneTests.game.core.play.ScriptPopup(name, Journal));
        }

        K2VModule.Pivrane.PageManager.Add("MainPage", new QuorvaneTests.game.core.play.ScriptPage("MainPage", Journal));
        beforeBuild?.Invoke();
        View = GameViewBuilder.Build();
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Manager.gameView = View;
    }

    public HeadlessHost Host => _game.Host;

    public QuorvaneTests.game.core.play.FakeWallet Wallet { get; } = new();

    public GameView View { get; }

    public GameManager Manager { get; }

    public IReadOnlyList<LogEntry> Logs => _game.Log.Entries;

    /// <summary>What the popup and page doubles saw.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>The name of the popup on top, or null.</summary>
    public static string? TopPopup => K2VModule.Pivrane.PopupManager.CurrentPopup?.GetName();

    public GameController Model => Manager.gameController!;

    public GAME_STATE State => Manager.gameState;

    public bool IsOver => State is GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER;

    /// <summary>Failures the engine or the game logged (exceptions and errors).</summary>
    public IEnumerable<string> Failures => Logs.Where(e => e.Kind is LogKind.Exception or LogKind.Error).Select(e => e.Text);

    /// <summary>World point of a cell's centre on the bound board.</summary>
    public Vector2 Cell(int x, int y)
    {
        var p = Quorvane.BrickSize;
        var w = Model.GetBoardWidth();
        return new Vector2(p.X * (x - (w / 2)), GameViewBuilder.BoardBottom + (p.Y * (0.5f + y)));
    }

    public void Start(Data.LevelData level)
    {
        Manager.Initialize(level);
        Manager.StartGame();
        Host.Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
        }

        return condition();
    }

    /// <summary>Puts the pointer over a world point, held or not, for one frame.</summary>
    public void Pointer(Vector2 world, bool held)
    {
        Host.Input.PointerPosition = Camera.Main.WorldToScreen(world);
        Host.Input.PointerHeld = held;
        Host.Step();
    }

    /// <summary>Aims at a world point and releases there.</summary>
    public void Shoot(Vector2 target)
    {
        Pointer(target, true);
        Pointer(target, false);
    }

    /// <summary>
    /// Plays the aims in order, each once input opens, until the level ends or the aims run out; returns
    /// the shots fired. A turn that never ends fails the test.
    /// </summary>
    public int Play(IEnumerable<Vector2> aims)
    {
        var shots = 0;
        foreach (var aim in aims)
        {
            Assert.True(RunUntil(() => IsOver || State == GAME_STATE.CAN_INPUT), "input never opened, state " + State);
            if (IsOver)
            {
                break;
            }

            var before = Manager.turnCount;
            Shoot(aim);
            Assert.Equal(before + 1, Manager.turnCount);
            shots++;
            Assert.True(RunUntil(() => IsOver || State == GAME_STATE.CAN_INPUT), "the turn never ended, state " + State);
        }

        return shots;
    }

    /// <summary>Every anchored brick as "index:type:life", in index order.</summary>
    public List<string> Bricks() =>
        Model.GetTiles().Where(t => t.brick is { isRemove: false } && !t.IsConnected())
            .Select(t => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.index}:{(int)t.brick!.type}:{t.brick.life}"))
            .ToList();

    public void Dispose() => _game.Dispose();
}
