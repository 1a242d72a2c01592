namespace Data;

/// <summary>The level list: the level at position n is level number n + 1.</summary>
public sealed class PackData
{
    internal readonly List<LevelData> levelList = new();

    public IReadOnlyList<LevelData> levels => levelList;
}
