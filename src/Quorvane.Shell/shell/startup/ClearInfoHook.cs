using K2VModule.CommonLog;

namespace Corvella;

/// <summary>Hands play's record of a level attempt to the clear log, which sends it once when the attempt ends.</summary>
public sealed class ClearInfoHook : IClearInfoLogger
{
    private readonly ClearInfoLogger logger = new();

    public string failReason
    {
        get => logger.failReason ?? string.Empty;
        set => logger.SetFailReason(value);
    }

    public void StartProcessWith(string levelInfo, int previousStar, bool isFirstTryLevel, int givenMove) =>
        logger.StartProcessWith(levelInfo, previousStar, isFirstTryLevel, givenMove, null);

    public void OnContinue() => logger.OnContinue();

    public void OnEarnMoveCount(int count) => logger.OnEarnMoveCount(count);

    public void SetNarrowness(float value) => logger.SetNarrowness(value);

    public void FinishProcessWith(int winInfo, int currentStar, int leftMove, int endScore) =>
        logger.FinishProcessWith((WinInfo)winInfo, currentStar, leftMove, null, endScore);
}
