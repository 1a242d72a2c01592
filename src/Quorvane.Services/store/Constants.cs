using Corvella;

namespace K2VPlatform.Store;

/// <summary>The purchase module's fixed strings.</summary>
public static class Constants
{
    public const string FAIL = "fail";
    public const string SUCCESS = "success";
    public const string YES = "yes";
    public const string NO = "no";
    public const string TRY = "try";

    /// <summary>Preference key of the payer flag: the bundle identifier followed by ".isRich".</summary>
    public static string IS_RICH_KEY => NativeInterface.GetBundleIdentifier() + ".isRich";
}
