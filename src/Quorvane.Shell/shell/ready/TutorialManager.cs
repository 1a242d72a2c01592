using System.Globalization;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// When a level tutorial is due, which ones were started (kept in the preference store), and the flags the play
/// controller, the play screen and the overlay share while one is on screen.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>, ITutorialManager
{
    public const string UseBoosterStateKey = "TUTORIAL_USEBOOSTER_STATE";

    /// <summary>The level whose tutorial lets the player aim while it is up.</summary>
    public const int SwipeLevel = 1;

    /// <summary>The level whose tutorial is closed by tapping the power-ball gauge.</summary>
    public const int BoosterPopupLevel = 25;

    /// <summary>The tutorial levels; the play screen picks the overlay by the position in this list.</summary>
    public readonly List<int> tutorialLevels = [1, 5, 12, 16, 20, 23, 25, 28, 55];

    public bool isTutorial { get; set; }

    public bool isUseBoosterTutorial { get; set; }

    public bool canInput { get; set; }

    public static string StateKey(int tutorialLevel) =>
        string.Format(CultureInfo.InvariantCulture, "TUTORIAL_{0}_STATE", tutorialLevel);

    public void Init() => ClearFlags();

    public void Release() => ClearFlags();

    public static bool IsShow(int tutorialLevel) => Prefs.GetInt(StateKey(tutorialLevel), 0) == 0;

    public bool CheckTutorial(int currLevel) => tutorialLevels.Contains(currLevel) && IsShow(currLevel);

    // The mark is written as the tutorial starts, so a tutorial cut short is not shown again.
    public void ShowTutorial(int tutorialLevel)
    {
        Prefs.SetInt(StateKey(tutorialLevel), 1);
        isTutorial = true;
        canInput = tutorialLevel == SwipeLevel;
        if (tutorialLevel == BoosterPopupLevel)
        {
            isUseBoosterTutorial = true;
        }
    }

    public bool CheckUseBoosterTutorial(int currLevel) =>
        currLevel == BoosterController.openLevel && Prefs.GetInt(UseBoosterStateKey, 0) == 0;

    public void ShowUseBoosterTutorial()
    {
        Prefs.SetInt(UseBoosterStateKey, 1);
        isTutorial = true;
        isUseBoosterTutorial = true;
        canInput = false;
    }

    /// <summary>The home tab's pointer at the daily spin; its seen mark belongs to the daily spin.</summary>
    public void ShowDailySpinTutorial()
    {
        isTutorial = true;
        canInput = true;
    }

    private void ClearFlags()
    {
        isTutorial = false;
        isUseBoosterTutorial = false;
        canInput = false;
    }
}
