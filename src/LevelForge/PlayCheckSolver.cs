using Corvella;

namespace LevelForge;

/// <summary>
/// The solver's run for the play check: each level of the list is played until an attempt clears it or the
/// attempts run out, through the game's solver handler. The score of an attempt is read off the bound level.
/// </summary>
public sealed class PlayCheckSolver : ISolverManager
{
    private readonly ISolverHandler handler;
    private readonly IReadOnlyList<int> levels;
    private readonly int attempts;
    private readonly Func<int> score;
    private readonly List<PlayCheckResult> results = new();
    private int order;
    private int clearedAt;
    private int bestScore = -1;
    private int bestTurns;
    private int bestStars;
    private int timedOut;

    /// <summary>A run over <paramref name="levels"/> (level numbers) with up to <paramref name="attempts"/> tries each.</summary>
    public PlayCheckSolver(ISolverHandler handler, IReadOnlyList<int> levels, int attempts, Func<int> score)
    {
        this.handler = handler;
        this.levels = levels;
        this.attempts = attempts;
        this.score = score;
    }

    /// <inheritdoc/>
    public bool IsActive { get; private set; }

    /// <inheritdoc/>
    public int CurrentLevelIndex => levels.Count == 0 ? 0 : levels[Math.Clamp(order, 0, levels.Count - 1)];

    /// <inheritdoc/>
    public int playCount { get; private set; }

    /// <inheritdoc/>
    public float allowedMoveMultiplier => 1f;

    /// <summary>One result per finished level, in playing order.</summary>
    public IReadOnlyList<PlayCheckResult> Results => results;

    /// <summary>Called with each level's result as soon as it is known.</summary>
    public Action<PlayCheckResult>? LevelDone { get; set; }

    /// <summary>Starts the run: speeds the engine up and starts the first level.</summary>
    public void Start()
    {
        IsActive = true;
        handler.StartSolver();
        StartLevel();
    }

    /// <inheritdoc/>
    public void OnLevelFinished(bool isCleared, IBaseSheetData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!IsActive)
        {
            return;
        }

        var stars = result is CustomSolverResult row ? row.starCount : 0;
        Finish(isCleared, result.UsedMoveCount, stars, false);
    }

    /// <summary>Gives up the running attempt as lost.</summary>
    public void TimeOut(int turns)
    {
        if (IsActive)
        {
            Finish(false, turns, 0, true);
        }
    }

    private void Finish(bool isCleared, int turns, int stars, bool wasTimedOut)
    {
        playCount++;
        var s = score();
        if (wasTimedOut)
        {
            timedOut++;
        }

        // A clear is the attempt reported, whatever an earlier loss scored.
        if (isCleared || (clearedAt == 0 && s > bestScore))
        {
            bestTurns = turns;
            bestStars = stars;
        }

        bestScore = Math.Max(bestScore, s);
        if (isCleared)
        {
            clearedAt = playCount;
        }

        if (isCleared || playCount >= attempts)
        {
            var done = new PlayCheckResult(CurrentLevelIndex, clearedAt, bestScore, bestTurns, bestStars, timedOut);
            results.Add(done);
            LevelDone?.Invoke(done);
            playCount = 0;
            clearedAt = 0;
            bestScore = -1;
            timedOut = 0;
            order++;
        }

        StartLevel();
    }

    private void StartLevel()
    {
        if (order >= levels.Count)
        {
            IsActive = false;
            handler.StopSolver();
            return;
        }

        handler.StartLevel(levels[order]);
    }
}
