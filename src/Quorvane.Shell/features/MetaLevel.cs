namespace Corvella;

/// <summary>The player's progress as the meta features' level gates read it.</summary>
internal static class MetaLevel
{
    /// <summary>The progress index: the next level to play, zero-based. On a first-clear hook it is already past the cleared level.</summary>
    public static int Index(Func<Data.Root?> data) => data()?.gameData?.record.currentLevelIndex ?? 0;

    /// <summary>The player's level number: the progress index + 1.</summary>
    public static int Number(Func<Data.Root?> data) => Index(data) + 1;
}
