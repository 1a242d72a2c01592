namespace LevelForge;

/// <summary>A search player's play of one level: the run its recorded aims give, the aims, and the runs it took.</summary>
public sealed record SearchResult(RunResult Result, IReadOnlyList<float> Aims, int Runs);

/// <summary>
/// A stronger player than the solver's aim rule: each turn it tries <see cref="Angles"/> angles and the rule's
/// own shot, plays each one and <see cref="Lookahead"/> further turn of the aim rule after it, and keeps the
/// aim whose run scores best (a clear in the fewest turns, else bricks crashed and rows of margin left).
/// The game is deterministic, so every try replays the aims chosen so far from the level's start.
/// </summary>
public static class SearchPlayer
{
    public const int Angles = 24;

    public const int Lookahead = 1;

    /// <summary>Turns after which the player gives up a level.</summary>
    public const int MaxTurns = 80;

    private const float LowestAngle = 8f;
    private const float HighestAngle = 172f;

    /// <summary>The aims tried each turn: the aim rule first, then the angles spread evenly.</summary>
    public static IReadOnlyList<float> Candidates { get; } =
        [LevelRunner.RuleAim, .. Enumerable.Range(0, Angles).Select(i => LowestAngle + (i * (HighestAngle - LowestAngle) / (Angles - 1)))];

    /// <summary>
    /// Plays the runner's level to its end. Past <paramref name="budget"/> of wall time the search stops and
    /// the aim rule plays the rest, so one stubborn level cannot hold up the whole set.
    /// </summary>
    public static SearchResult Play(LevelRunner runner, TimeSpan budget)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var aims = new List<float>();
        for (var turn = 0; turn < MaxTurns && watch.Elapsed < budget; turn++)
        {
            var best = double.NegativeInfinity;
            var bestAim = LevelRunner.RuleAim;
            RunResult? bestRun = null;
            foreach (var aim in Candidates)
            {
                var run = runner.Play([.. aims, aim], turn + 1 + Lookahead);
                var value = Value(run);
                if (value > best)
                {
                    (best, bestAim, bestRun) = (value, aim, run);
                }

                // A clear on this very turn cannot be bettered in turns.
                if (run.Outcome == RunOutcome.Cleared && run.Turns == turn + 1)
                {
                    break;
                }
            }

            aims.Add(bestAim);
            if (bestRun!.Outcome != RunOutcome.Stopped)
            {
                break;
            }
        }

        var final = runner.Play(aims);
        return new SearchResult(final, aims, runner.Runs);
    }

    /// <summary>The search's score of a run: any clear beats any stop, any stop beats any loss.</summary>
    public static double Value(RunResult run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return run.Outcome switch
        {
            RunOutcome.Cleared => 1e6 - (1e3 * run.Turns) + (run.Score * 1e-3),
            RunOutcome.Lost => -1e6 + (10 * run.Crashed),
            _ => (10 * run.Crashed) + (25 * run.Margin) + (run.Score * 1e-3),
        };
    }
}
