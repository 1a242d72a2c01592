namespace Corvella;

/// <summary>The level tutorials as the play controller sees them.</summary>
public interface ITutorialManager
{
    /// <summary>A level tutorial is showing.</summary>
    bool isTutorial { get; }

    /// <summary>The power-ball tutorial is showing.</summary>
    bool isUseBoosterTutorial { get; }

    /// <summary>While a tutorial shows, whether the player may aim and shoot.</summary>
    bool canInput { get; }

    /// <summary>The level number has a tutorial that was never shown.</summary>
    bool CheckTutorial(int currLevel);

    void ShowTutorial(int tutorialLevel);

    bool CheckUseBoosterTutorial(int currLevel);

    void ShowUseBoosterTutorial();

    /// <summary>Clears the tutorial flags for a new level.</summary>
    void Init();

    /// <summary>Clears the tutorial flags.</summary>
    void Release();
}
