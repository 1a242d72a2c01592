namespace Corvella;

/// <summary>The paid offer shown when a player short of coins gives up.</summary>
public interface IDontGiveUpInfo
{
    bool IsDontGiveUp(int continueCount);

    void ShowPopup();
}
