namespace Corvella;

/// <summary>The win streak: step 0 none, 1 bronze, 2 silver, 3 gold.</summary>
public interface IMedalRushManager
{
    bool IsWinningStreaks();

    int Step { get; }

    void ClearLevel();

    void GameOver();
}
