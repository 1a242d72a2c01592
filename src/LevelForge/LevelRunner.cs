using System.Numerics;
using System.Reflection;
using Corvella;
using K2VPlatform;
using Vane;

namespace LevelForge;

/// <summary>How one run of a level ended, or stood when it was stopped.</summary>
/// <param name="Outcome">Cleared, lost, or stopped with the level still in play.</param>
/// <param name="Turns">Turns shot.</param>
/// <param name="Score">The score reached.</param>
/// <param name="Stars">Stars of a clear, else 0.</param>
/// <param name="Crashed">Bricks crashed so far.</param>
/// <param name="Margin">Rows between the lowest brick and the floor; 0 when cleared or lost.</param>
public sealed record RunResult(RunOutcome Outcome, int Turns, int Score, int Stars, int Crashed, int Margin);

/// <summary>The ends of a run.</summary>
public enum RunOutcome
{
    Stopped,
    Cleared,
    Lost,
}

/// <summary>
/// Plays one level of a set again and again in the game's own headless play (real controller, physics and
/// play screen), each run from the level's start with the same seed, so a run with the same aims always
/// plays the same. An aim is an angle in degrees; <see cref="RuleAim"/> shoots the solver's aim rule.
/// The engine keeps process-wide state, so one process plays one level.
/// </summary>
public sealed class LevelRunner : IDisposable
{
    /// <summary>The aim that lets the game's solver rule choose the shot.</summary>
    public const float RuleAim = float.NaN;

    // As the play check: scaled seconds per frame (no physics step dropped) and the solver's engine speed.
    private const double ScaledFrame = 0.1;
    private const float SolverScale = 16f;

    private readonly byte[] setBytes;
    private readonly int levelNumber;
    private HeadlessHost host = null!;
    private GameManager manager = null!;
    private GameView view = null!;
    private Data.LevelData level = null!;
    private readonly RunSolver solver;
    private readonly bool toConsole;
    private readonly string resource;

    /// <summary>Opens level <paramref name="levelNumber"/> (from 1) of the data set <paramref name="setBytes"/>.</summary>
    public LevelRunner(byte[] setBytes, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(setBytes);
        toConsole = Log.ToConsole;
        Log.ToConsole = false;
        this.setBytes = setBytes;
        this.levelNumber = levelNumber;
        resource = "levels/" + Root.ResourceName;
        solver = new RunSolver(levelNumber);
        Open();
    }

    /// <summary>Runs played so far.</summary>
    public int Runs { get; private set; }

    private IReadOnlyList<float> Aims { get; set; } = [];

    private int StopAt { get; set; }

    private RunResult? Stopped { get; set; }

    /// <summary>
    /// Plays the level from its start with <paramref name="aims"/>, then the aim rule; stops at the start of
    /// turn <paramref name="stopAtTurn"/> (from 0; negative plays to the end) unless the level ends first.
    /// </summary>
    public RunResult Play(IReadOnlyList<float> aims, int stopAtTurn = -1)
    {
        ArgumentNullException.ThrowIfNull(aims);
        Runs++;
        Aims = aims;
        StopAt = stopAtTurn;
        Stopped = null;
        solver.Finished = null;

        // Each run on a fresh engine: a run left over from the last one would change how this one plays.
        if (Runs > 1)
        {
            Open();
        }

        GameRandom.SeedShared((ulong)((level.index + 1) * 100));
        Time.Scale = SolverScale;
        manager.Initialize(level);
        manager.StartGame();
        var startedAt = Time.GameTime;
        while (solver.Finished is null && Stopped is null)
        {
            if (Time.GameTime - startedAt > PlayCheck.AttemptLimit)
            {
                return Snapshot(RunOutcome.Lost);
            }

            host.FrameDelta = ScaledFrame / Math.Max(Time.Scale, 1f);
            host.Step();
        }

        var result = Stopped ?? solver.Finished!;
        manager.Release();
        return result;
    }

    private void Open()
    {
        host = new HeadlessHost(ScaledFrame);
        PlatformBootstrap.Start();
        Resources.Register(resource, setBytes);
        Root.Reload();
        var levels = Root.Data?.pack?.levels ?? throw new ForgeException("the set cannot be read by the game: " + Root.LoadError);
        if (levelNumber < 1 || levelNumber > levels.Count)
        {
            throw new ForgeException($"no level {levelNumber} in {levels.Count} levels");
        }

        level = levels[levelNumber - 1];
        Corvella.Quorvane.gameMode = GAME_MODE.NORMAL;
        view = GameViewBuilder.Create();
        manager = new SceneObject("GameManager").AddComponent<GameManager>();
        PlayPorts.Install(PlayPorts.Current with { solverManager = solver });
        var proxy = DispatchProxy.Create<IGameView, AimingView>();
        ((AimingView)(object)proxy).Bind(view, this);
        manager.gameView = proxy;
    }

    public void Dispose()
    {
        manager.Release();
        Resources.Unregister(resource);
        Root.Reload();
        Time.Scale = 1f;
        Log.ToConsole = toConsole;
    }

    private RunResult Snapshot(RunOutcome outcome, int stars = 0)
    {
        var model = manager.gameController;
        var score = model?.GetScoreData()?.score ?? 0;
        var margin = outcome == RunOutcome.Stopped ? Math.Max(0, model?.GetMinHeight() ?? 0) : 0;
        return new RunResult(outcome, manager.turnCount, score, stars, model?.removeCount ?? 0, margin);
    }

    // Called by the play screen proxy as the solver aims a turn: the recorded aim replaces the rule's.
    private void OnAim()
    {
        var turn = manager.turnCount;
        if (StopAt >= 0 && turn >= StopAt && Stopped is null)
        {
            Stopped = Snapshot(RunOutcome.Stopped);
        }

        if (turn < Aims.Count && !float.IsNaN(Aims[turn]))
        {
            var a = Aims[turn] * MathF.PI / 180f;
            view.direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
    }

    private void OnFinished(bool isCleared, IBaseSheetData result)
    {
        var stars = result is CustomSolverResult row ? row.starCount : 0;
        solver.Finished ??= Snapshot(isCleared ? RunOutcome.Cleared : RunOutcome.Lost, isCleared ? stars : 0) with { Turns = result.UsedMoveCount };
    }

    /// <summary>The solver state the play controller reads: always active, each finish recorded once.</summary>
    private sealed class RunSolver : ISolverManager
    {
        public RunSolver(int levelNumber) => CurrentLevelIndex = levelNumber;

        public LevelRunner? Runner { get; set; }

        public RunResult? Finished { get; set; }

        public bool IsActive => true;

        public int CurrentLevelIndex { get; }

        public int playCount => 0;

        public float allowedMoveMultiplier => 1f;

        public void OnLevelFinished(bool isCleared, IBaseSheetData result) => Runner?.OnFinished(isCleared, result);
    }

    /// <summary>
    /// The play screen as the controller sees it: every call goes to the real screen, and after the solver
    /// sets its aim the runner may turn it to the recorded angle.
    /// </summary>
    public class AimingView : DispatchProxy
    {
        private GameView? inner;
        private LevelRunner? runner;

        internal void Bind(GameView target, LevelRunner owner)
        {
            inner = target;
            runner = owner;
            owner.solver.Runner = owner;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            ArgumentNullException.ThrowIfNull(targetMethod);
            object? value;
            try
            {
                value = targetMethod.Invoke(inner, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }

            if (targetMethod.Name == nameof(IGameView.SetDirection))
            {
                runner?.OnAim();
            }

            return value;
        }
    }
}
