namespace Corvella;

/// <summary>
/// A board played with no tutorial and no solver: what a controller gets when none is given, and the base of the
/// play's stand-in for every neighbour.
/// </summary>
public class NoPlayHelpers : ITutorialManager, ISolverManager
{
    public static NoPlayHelpers Instance { get; } = new();

    protected NoPlayHelpers()
    {
    }

    public bool isTutorial => false;

    public bool isUseBoosterTutorial => false;

    public bool canInput => false;

    public bool IsActive => false;

    public int CurrentLevelIndex => 0;

    public int playCount => 0;

    public float allowedMoveMultiplier => 1f;

    public bool CheckTutorial(int currLevel) => false;

    public void ShowTutorial(int tutorialLevel)
    {
    }

    public bool CheckUseBoosterTutorial(int currLevel) => false;

    public void ShowUseBoosterTutorial()
    {
    }

    public void Init()
    {
    }

    public void Release()
    {
    }

    public void OnLevelFinished(bool isCleared, IBaseSheetData result)
    {
    }
}
