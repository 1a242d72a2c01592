namespace Corvella;

/// <summary>
/// The game's developer gate. A shipped build opens developer controls and locked levels only for a profile that
/// the server marked with the cheat flag; the internal forms take both inputs so the rule can be checked alone.
/// </summary>
public static class CheatManager
{
    /// <summary>This game ships every build as a deployed one.</summary>
    private const bool IsDeploy = true;

    public static bool CanOpenLevel(int currentLevel, int highestCleardLevelIndex) =>
        CanOpenLevelInternal(currentLevel, highestCleardLevelIndex, IsDeploy, Profile.IsEnableCheat);

    public static bool CanCheatButton() => CanCheatButtonInternal(IsDeploy, Profile.IsEnableCheat);

    public static bool CanOpenLevelInternal(int currentLevel, int highestCleardLevelIndex, bool isDeploy, bool isCheat) =>
        highestCleardLevelIndex >= currentLevel - 1 || isCheat || !isDeploy;

    public static bool CanCheatButtonInternal(bool isDeploy, bool isCheat) => isCheat || !isDeploy;
}

/// <summary>The gate behind the play's cheat port, so the play controller asks the same rule.</summary>
public sealed class CheatGateHook : ICheatManager
{
    public bool CanCheatButton() => CheatManager.CanCheatButton();
}
