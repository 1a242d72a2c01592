namespace LevelForge;

/// <summary>How the automatic player did on one level.</summary>
/// <param name="Level">The level number (from 1).</param>
/// <param name="ClearedAt">The attempt that cleared it (from 1), or 0 when none did.</param>
/// <param name="BestScore">The highest score of the attempts played.</param>
/// <param name="Turns">Turns of the clearing attempt, or of the best-scoring one when none cleared.</param>
/// <param name="Stars">Stars of that same attempt.</param>
/// <param name="TimedOut">Attempts given up because they ran past the game-time limit.</param>
public sealed record PlayCheckResult(int Level, int ClearedAt, int BestScore, int Turns, int Stars, int TimedOut)
{
    /// <summary>True when some attempt cleared the level.</summary>
    public bool IsCleared => ClearedAt > 0;
}
