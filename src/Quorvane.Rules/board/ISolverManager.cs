namespace Corvella;

/// <summary>The automatic level solver's state, as the play controller reads it.</summary>
public interface ISolverManager
{
    bool IsActive { get; }

    int CurrentLevelIndex { get; }

    int playCount { get; }

    float allowedMoveMultiplier { get; }

    /// <summary>A finished attempt with its row.</summary>
    void OnLevelFinished(bool isCleared, IBaseSheetData result);
}
