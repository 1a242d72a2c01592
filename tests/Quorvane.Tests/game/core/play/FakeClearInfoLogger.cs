/*
 * Turns attempt calls into text lines with their arguments in Calls, so a test can compare order
 * and values; SetNarrowness is the exception and just keeps the last value.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

/// <summary>A level-attempt record that keeps what it was told.</summary>
internal sealed class FakeClearInfoLogger : IClearInfoLogger
{
    public List<string> Calls { get; } = new();

    public string failReason { get; set; } = string.Empty;

    public float Narrowness { get; private set; }

    public void StartProcessWith(string levelInfo, int previousStar, bool isFirstTryLevel, int givenMove) =>
        Calls.Add($"Start:{levelInfo}:{previousStar}:{isFirstTryLevel}:{givenMove}");

    public void OnContinue() => Calls.Add("OnContinue");

    public void OnEarnMoveCount(int count) => Calls.Add("OnEarnMoveCount:" + count);

    public void SetNarrowness(float value) => Narrowness = value;

    /// <summary>
    /// failReason is read at this moment, so it has to be set before the finish.
    /// </summary>
    public void FinishProcessWith(int winInfo, int currentStar, int leftMove, int endScore) =>
        Calls.Add($"Finish:{winInfo}:{currentStar}:{leftMove}:{endScore}:{failReason}");
}
