namespace Corvella;

/// <summary>The score of a level: the k-th crash of a turn is worth 10 x k; stars at three thresholds.</summary>
public class ScoreController
{
    /// <summary>Points of one crash step.</summary>
    public int value = 10;

    /// <summary>Bricks crashed in the current turn.</summary>
    public int removeBrickCount;

    /// <summary>The score at the last shot.</summary>
    public int prevScore;

    /// <summary>The three star thresholds.</summary>
    public int[] starValues;

    public ScoreData? scoreData;

    public ScoreController(int star1, int star2, int star3)
    {
        starValues = [star1, star2, star3];
        scoreData = new ScoreData(0, 0, 0f);
    }

    public void Release()
    {
        scoreData = null;
        removeBrickCount = 0;
    }

    public void Reset() => removeBrickCount = 0;

    /// <summary>One crash in the normal mode.</summary>
    public void SetScore()
    {
        if (scoreData is null)
        {
            return;
        }

        removeBrickCount += 1;
        scoreData.score += removeBrickCount * value;
        UpdateScoreData();
    }

    /// <summary>The points the last crash gave.</summary>
    public int GetCrashScore() => value * removeBrickCount;

    /// <summary>The classic score: the turn count.</summary>
    public void SetScore(int downCount)
    {
        if (scoreData is not null)
        {
            scoreData.score = downCount;
        }
    }

    public void SetStars(int starCount)
    {
        if (scoreData is not null)
        {
            scoreData.starCount = starCount;
        }
    }

    public ScoreData? GetScoreData() => scoreData;

    public void SetUndoData() => prevScore = scoreData?.score ?? 0;

    public void Undo()
    {
        removeBrickCount = 0;
        if (scoreData is not null)
        {
            scoreData.score = prevScore;
            UpdateScoreData();
        }
    }

    private void UpdateScoreData()
    {
        var data = scoreData!;
        float s = data.score;
        var (t1, t2, t3) = (starValues[0], starValues[1], starValues[2]);
        data.progress = s <= t1 ? 0.2f * Ratio(s, t1)
            : s <= t2 ? (0.5f * Ratio(s, t2)) + 0.2f
            : (0.3f * Ratio(s, t3)) + 0.7f;

        var stars = 0;
        for (var i = 0; i < starValues.Length; i++)
        {
            if (data.score < starValues[i])
            {
                break;
            }

            stars = i + 1;
        }

        // Stars are only ever gained: an undo below a threshold keeps what was reached.
        data.starCount = Math.Max(data.starCount, stars);
    }

    // A zero threshold (a level without scores) would divide by zero; count it as reached.
    private static float Ratio(float s, int threshold) => threshold > 0 ? s / threshold : 1f;
}
