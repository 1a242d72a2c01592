using Corvella;

namespace Data;

/// <summary>The holder of the game-progress record.</summary>
public sealed partial class GameData : ContextHolder<GameData.Record>
{
    /// <summary>The preference key of the game-progress record.</summary>
    public string? key { get; internal set; }

    public override string? GetKey() => key;
}
