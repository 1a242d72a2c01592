namespace K2VModule.CheatPad;

/// <summary>The content of one solver log request.</summary>
public interface ISolverWebRequestParameter
{
    string RunGroup { get; }

    int LevelIndex { get; }

    TimeSpan ExecutionTime { get; }

    string? EndResult { get; }

    int InitialMoveCount { get; }

    int UsedMoveCount { get; }

    string[]? Values { get; }
}
