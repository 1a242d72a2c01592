namespace Corvella;

/// <summary>The level's score, stars and star-bar fill, shared by reference with the HUD and the result popups.</summary>
public class ScoreData
{
    public int score;

    /// <summary>0 to 3.</summary>
    public int starCount;

    /// <summary>The star bar: 0.2 at the first threshold, 0.7 at the second, 1.0 at the third.</summary>
    public float progress;

    public ScoreData()
    {
    }

    public ScoreData(int score, int starCount, float progress)
    {
        this.score = score;
        this.starCount = starCount;
        this.progress = progress;
    }
}
