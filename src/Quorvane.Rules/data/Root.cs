namespace Data;

/// <summary>The whole level and ball data set, as decoded from its resource. Read-only to the game.</summary>
public sealed class Root
{
    internal List<BallPackData>? ballPackList;

    internal List<object> holderList = new();

    /// <summary>The game-progress holder; null when the resource carries none.</summary>
    public GameData? gameData { get; internal set; }

    /// <summary>The level list; null when the resource carries none.</summary>
    public PackData? pack { get; internal set; }

    /// <summary>The ball packs in resource order; null when the resource carries none.</summary>
    public IReadOnlyList<BallPackData>? ballPacks => ballPackList;

    /// <summary>
    /// Every object of the set with a progress record, in the order read; they live and go with the set.
    /// </summary>
    public IReadOnlyList<object> contextHolders => holderList;

    /// <summary>Drops every record in memory, so the next use reads the store as it is now.</summary>
    public void ForgetRecords()
    {
        foreach (var holder in holderList)
        {
            (holder as Corvella.IRecordHolder)?.ForgetRecord();
        }
    }
}
