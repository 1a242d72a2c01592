namespace Corvella;

/// <summary>One play item: its wallet id, its coin price and the level on which it is free.</summary>
public sealed class ItemInfo
{
    public ItemInfo(string name, int cost, int tutorialLevel)
    {
        this.name = name;
        this.cost = cost;
        this.tutorialLevel = tutorialLevel;
    }

    /// <summary>The item's wallet id.</summary>
    public string name { get; }

    public int cost { get; }

    /// <summary>The level number that introduces the item; -1 for none.</summary>
    public int tutorialLevel { get; }

    public bool IsTutorial(int currLevel) => tutorialLevel != -1 && currLevel == tutorialLevel;
}
