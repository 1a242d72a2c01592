namespace Corvella;

/// <summary>The log record of one level attempt, opened at the level start and sent once at its end.</summary>
public interface IClearInfoLogger
{
    /// <summary>The outcome value of a won attempt.</summary>
    const int WIN = 1;

    /// <summary>The outcome value of a lost or abandoned attempt.</summary>
    const int FAIL = 0;

    /// <summary>Why the attempt failed; empty until set.</summary>
    string failReason { get; set; }

    void StartProcessWith(string levelInfo, int previousStar, bool isFirstTryLevel, int givenMove);

    void OnContinue();

    void OnEarnMoveCount(int count);

    void SetNarrowness(float value);

    void FinishProcessWith(int winInfo, int currentStar, int leftMove, int endScore);
}
