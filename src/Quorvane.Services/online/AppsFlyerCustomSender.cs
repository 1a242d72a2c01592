/*
 * Builds attribution pings for ad impressions and clicks and sends them as GET requests. Both
 * public senders go through Send, which has BuildQuery check the parameters and form the query,
 * puts the configured endpoint in front and starts SendLog as a routine. That routine checks
 * network and consent before it makes the request, so a sender returns without a result and the
 * outcome appears only in the log.
 */
using System.Text;
using Corvella.Diagnostics;
using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace Corvella.Promotion;

/// <summary>
/// Cost-per-install impression and click pings to the attribution provider. The endpoints come from
/// the settings; with none set a ping fails fast, as offline. Nothing in the game sends one yet.
/// </summary>
public static class AppsFlyerCustomSender
{
    public const string ClickUrlSetting = "attributionClickUrl";
    public const string ImpressionUrlSetting = "attributionImpressionUrl";
    public const string pubid = "corvella";
    public const string cost_model = "CPI";
    public const string cost_currency = "USD";

    private const float Timeout = 10f;

    /// <summary>
    /// Keys that must be present before a query is built; BuildQuery fills three of them itself
    /// (pid, af_cost_model, af_cost_currency), so the caller supplies the other five.
    /// </summary>
    private static readonly string[] keys = { "appid", "af_siteid", "af_ad", "pid", "af_cost_model", "af_cost_currency", "af_cost_value", "c" };

    public static void SendCPImpressionEvent(OrderedDictionary<string, string> parameters) =>
        Send(parameters, impression: true, "AppsFlyerCustomSender.SendCPImpressionEvent::paramters are invalid!!!", "AppsFlyerCustomSender.SendCPImpressionEvent::send to appsflyer. ");

    public static void SendCPClickEvent(OrderedDictionary<string, string> parameters) =>
        Send(parameters, impression: false, "AppsFlyerCustomSender.SendCPClickEvent::parameters are invalid!!!", "AppsFlyerCustomSender.SendCPClickEvent::send to appsflyer. ");

    /// <summary>The query of a ping (with the fixed cost fields set), or null when a required key is missing.</summary>
    public static string? BuildQuery(OrderedDictionary<string, string> parameters, bool impression)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Writes into the caller's own dictionary, replacing any values it held for these keys;
        // this must precede the check below, which would otherwise reject a caller that left them
        // out.
        parameters["pid"] = pubid;
        parameters["af_cost_model"] = cost_model;
        parameters["af_cost_currency"] = cost_currency;
        foreach (var key in keys)
        {
            // Only presence is tested: a key with an empty value passes, while a dictionary
            // without "c" logs "(c)" and yields null.
            if (!parameters.ContainsKey(key))
            {
                Debugger.Log("AppsFlyerCustomSender.ValidateParameters::paramters are invalid!!! (" + key + ")");
                return null;
            }
        }

        var appid = parameters["appid"];
        var numeric = appid.Any(char.IsAsciiDigit);
        var query = new StringBuilder(numeric ? "id" + appid + "?" : appid + "?");
        if (impression)
        {
            query.Append(numeric ? "&advertising_id=" : "&idfa=").Append(Uri.EscapeDataString(Profile.ADID ?? string.Empty));
        }

        foreach (var (key, value) in parameters)
        {
            // The appid already leads the query, so it is skipped here; the rest follow in
            // dictionary order, with values escaped and names appended as given.
            if (key != "appid")
            {
                query.Append('&').Append(key).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
            }
        }

        return query.ToString();
    }

    private static void Send(OrderedDictionary<string, string> parameters, bool impression, string invalid, string sending)
    {
        var query = BuildQuery(parameters, impression);
        if (query is null)
        {
            Debugger.Log(invalid);
            return;
        }

        // Logged before the routine's network and consent checks, so this entry does not prove
        // that a request went out.
        Debugger.Log(sending + string.Join(", ", parameters.Select(kv => kv.Key + "=" + kv.Value)));
        var endpoint = GameSettings.Current.Get(impression ? ImpressionUrlSetting : ClickUrlSetting) ?? string.Empty;
        TaskManager.StartRoutine(SendLog(endpoint + query));
    }

    private static System.Collections.IEnumerator SendLog(string url)
    {
        if (!NetworkChecker.IsNetworkAvailable())
        {
            yield break;
        }

        if (Platform.IsNeedTargetingAdsAgree(null) && !Platform.IsTOSAgreed)
        {
            Debugger.Log("AppsFlyerCustomSender.SendEventLog:: GDPR not agreed");
            yield break;
        }

        var done = false;
        WebRequestHelper.Get(url, Timeout, (error, _) =>
        {
            done = true;
            Debugger.Log("AppsFlyerCustomSender.SendLog result : " + (error.text ?? string.Empty));
        });
        // Keeps the routine alive until the callback sets the captured flag.
        yield return Wait.Until(() => done);
    }
}
