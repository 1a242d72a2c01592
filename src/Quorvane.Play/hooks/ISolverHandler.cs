namespace Corvella;

/// <summary>How the solver tools drive levels; the game implements it.</summary>
public interface ISolverHandler
{
    int GetLastLevelIndex();

    void StartLevel(int levelIndex);

    void StartSolver();

    void StopSolver();

    string GetGoogleSheetId();
}
