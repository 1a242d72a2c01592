/*
 * Carries one solver log request: the batch run fills one per finished attempt and one for its
 * total, which leaves Values null and the move counts zero.
 */
namespace K2VModule.CheatPad;

/// <summary>A plain solver log request.</summary>
public sealed class DefaultSolverWebRequestParameter : ISolverWebRequestParameter
{
    public string RunGroup { get; set; } = string.Empty;

    public int LevelIndex { get; set; }

    public TimeSpan ExecutionTime { get; set; }

    public string? EndResult { get; set; }

    public int InitialMoveCount { get; set; }

    public int UsedMoveCount { get; set; }

    public string[]? Values { get; set; }
}
