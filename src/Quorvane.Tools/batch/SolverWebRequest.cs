using System.Globalization;
using System.Text;
using Corvella;
using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// The solver log request: a plain GET on "/log.xlg" of the solver log service with fixed query fields. Every
/// value is escaped, so a run group or a cell with '&amp;', '=', spaces or other scripts arrives as it was sent.
/// </summary>
public static class SolverWebRequest
{
    public const string Path = "/log.xlg";

    /// <summary>The request's address for <paramref name="parameter"/> on the service at <paramref name="baseUrl"/>.</summary>
    public static string BuildUrl(string baseUrl, ISolverWebRequestParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        ArgumentNullException.ThrowIfNull(parameter);
        var sb = new StringBuilder(baseUrl.TrimEnd('/')).Append(Path);
        sb.Append("?AppId=").Append(Escape(PlatformContext.Instance?.appID ?? Application.Identifier));
        Field(sb, "AppVersion", Application.Version);
        Field(sb, "RunGroup", parameter.RunGroup);
        Field(sb, "LevelIndex", parameter.LevelIndex.ToString(CultureInfo.InvariantCulture));
        Field(sb, "ExecutionTime", parameter.ExecutionTime.ToString("c", CultureInfo.InvariantCulture));
        Field(sb, "EndResult", parameter.EndResult ?? string.Empty);
        Field(sb, "InitialMoveCount", parameter.InitialMoveCount.ToString(CultureInfo.InvariantCulture));
        Field(sb, "UsedMoveCount", parameter.UsedMoveCount.ToString(CultureInfo.InvariantCulture));
        if (parameter.Values is { } values)
        {
            for (var i = 0; i < values.Length; i++)
            {
                sb.AppendFormat(CultureInfo.InvariantCulture, "&v{0}={1}", i + 1, Escape(values[i]));
            }
        }

        return sb.ToString();
    }

    /// <summary>Sends the request to the service of the settings; true when an answer came within <paramref name="timeout"/>.</summary>
    public static async Task<bool> SendLog(ISolverWebRequestParameter parameter, TimeSpan? timeout = null)
    {
        var url = BuildUrl(GameSettings.Current.SolverLogUrl, parameter);
        using var www = new WebTransfer(HttpMethod.Get, url, null, timeout);
        www.Send();
        await Frames.WaitUntil(() => www.IsDone);
        if (www.IsNetworkError)
        {
            Log.Warning("Solver log request failed: " + (www.Error ?? "network error"));
            return false;
        }

        return true;
    }

    private static void Field(StringBuilder sb, string name, string value) => sb.Append('&').Append(name).Append('=').Append(Escape(value));

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? string.Empty);
}
