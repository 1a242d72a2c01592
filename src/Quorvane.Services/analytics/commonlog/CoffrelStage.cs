using Vane;

namespace K2VModule.CommonLog;

/// <summary>The stage name written into item-transaction records.</summary>
public static class CoffrelStage
{
    public static readonly string COFFREL_STAGE_NAME_KEY = "COFFREL_STAGE_NAME_KEY";

    /// <summary>The stored stage name; "" before any is set.</summary>
    public static string StageName => Prefs.GetString(COFFREL_STAGE_NAME_KEY, string.Empty);

    public static void SetStageName(string stageName)
    {
        Prefs.SetString(COFFREL_STAGE_NAME_KEY, stageName ?? string.Empty);
        Prefs.Save();
    }
}
