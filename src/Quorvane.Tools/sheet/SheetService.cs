using Corvella.Settings;

namespace K2VModule.GoogleSpreadSheet;

/// <summary>
/// Where the sheet web app lives. The spreadsheet id and the web app's deployment id together let anyone write
/// to the sheet, so both come from the settings (secret keys, never logged) and never from the source.
/// </summary>
public static class SheetService
{
    /// <summary>The spreadsheet the rows go to.</summary>
    public const string SpreadsheetIdKey = GameSettings.SpreadsheetIdKey;

    /// <summary>The web app's deployment id, the part of its address between "/macros/s/" and "/exec".</summary>
    public const string DeploymentIdKey = "spreadsheetDeploymentId";

    public static string SpreadsheetId => GameSettings.Current.SpreadsheetId;

    /// <summary>The web app's address; empty when the base URL or the deployment id is not set.</summary>
    public static string Address
    {
        get
        {
            var settings = GameSettings.Current;
            var baseUrl = settings.SpreadsheetUrl.TrimEnd('/');
            var deployment = settings.Get(DeploymentIdKey) ?? string.Empty;
            return baseUrl.Length == 0 || deployment.Length == 0 ? string.Empty : baseUrl + "/macros/s/" + Uri.EscapeDataString(deployment) + "/exec";
        }
    }
}
