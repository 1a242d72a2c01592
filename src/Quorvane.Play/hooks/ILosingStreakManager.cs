namespace Corvella;

/// <summary>The losses since the last clear, and the extra gift they earn.</summary>
public interface ILosingStreakManager
{
    bool IsShowExtraGiftPopup();

    void ShowExtraGiftPopup();

    void GetExtraGiftPopup();

    /// <summary>Counts a loss; a quit does not count for the extra gift.</summary>
    void GameOver(bool isQuit);

    void ClearLevel();
}
