using Corvella;
using Corvella.Settings;

namespace K2VModule.CheatPad;

/// <summary>
/// Puts the developer tools where the game asks for them: the cheat pad, and the cheat flag of the profile from the
/// settings. The flag is the server's on a phone; here the setting "enableCheat" (off unless "1" or "true") stands for it.
/// </summary>
public static class DevTools
{
    public const string EnableCheatKey = "enableCheat";

    public static bool IsCheatSetting => GameSettings.Current.Get(EnableCheatKey) is { } v && (v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase));

    public static void InstallHooks()
    {
        CheatPadManager.CreateCheatPadManager();
        Profile.OnCompleteSetUserLv -= KeepCheatFlag;
        if (IsCheatSetting)
        {
            Profile.OnCompleteSetUserLv += KeepCheatFlag;
            KeepCheatFlag();
        }
    }

    // Whatever sets the profile's level later (the stored one, the control center) keeps the flag on.
    private static void KeepCheatFlag()
    {
        if (IsCheatSetting && !Profile.IsEnableCheat)
        {
            Profile.SetUserLv(Profile.UserLv | Profile.ENABLE_CHEAT);
        }
    }
}
