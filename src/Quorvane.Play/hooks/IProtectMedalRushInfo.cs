namespace Corvella;

/// <summary>The offer to protect a lost gold medal.</summary>
public interface IProtectMedalRushInfo
{
    void GameOver();

    bool IsShowPopup();

    void ShowPopup();
}
