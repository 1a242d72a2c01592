using System.Globalization;
using Corvella.Diagnostics;
using Corvella.StandIns.Ads;
using K2VPlatform.Analytics;

namespace Corvella.Promotion;

/// <summary>What the AdMob units share: the ad request, the adapter name and the paid-event records.</summary>
public static class AdMobShared
{
    /// <summary>"npa" = "1" (no personalised ads) on a device of a consent country whose player refused targeting.</summary>
    public static AdRequest MakeRequest() =>
        new AdRequest().AddExtra("npa", Platform.IsEU(null) && !Platform.IsTargetingAdsAgreed ? "1" : "0");

    /// <summary>The network to report: the configured one unless it is "admob", then the adapter that served the ad.</summary>
    public static string AdapterName(string networkInConfig, string? sdkAdapter)
    {
        var name = networkInConfig != "admob" ? networkInConfig : sdkAdapter;
        return string.IsNullOrEmpty(name) ? "unknown" : name;
    }

    /// <summary>Revenue rounded to thousandths in single precision, halves to even.</summary>
    public static float RoundedRevenue(long micros)
    {
        var r = micros * 0.000001f;
        var thousandths = r * 1000f;
        return MathF.Round(thousandths, MidpointRounding.ToEven) * 0.001f;
    }

    /// <summary>One paid impression: the attribution record and the lifetime revenue counters.</summary>
    public static void OnPaid(string logFormat, string format, AdValue value, string? sdkAdapter, string? responseId, bool rewarded)
    {
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, logFormat, value.Value, value.Precision, value.CurrencyCode, sdkAdapter));
        var r = value.Value * 0.000001f;
        var ps = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ad_status"] = "ilrd",
            ["ad_unit_network_name"] = sdkAdapter ?? string.Empty,
            ["ad_unit_precision"] = value.Precision.ToString(),
            ["mediation"] = "admob",
            ["ad_unit_format"] = format,
            ["ad_imp_id"] = string.IsNullOrEmpty(responseId) ? "unknown" : responseId,
            ["af_revenue"] = "0",
            ["imp_level_revenue"] = r.ToString(CultureInfo.InvariantCulture),
            ["af_currency"] = value.CurrencyCode,
        };
        AnalyticsHelper.LogEvent("impression", ANALYTICS_TYPE.APPSFLYER, ps);

        var q = RoundedRevenue(value.Value);
        Platform.IAARevenue += q;
        AnalyticsHelper.SetUserProperty("iaa_revenue", Platform.IAARevenue.ToString(CultureInfo.InvariantCulture));
        Platform.LTV += q;
        AnalyticsHelper.SetUserProperty("ltv", Platform.LTV.ToString(CultureInfo.InvariantCulture));
        if (rewarded)
        {
            Platform.IAARewardImp += 1;
            AnalyticsHelper.SetUserProperty("iaa_reward_imp", Platform.IAARewardImp.ToString(CultureInfo.InvariantCulture));
            Platform.IAARewardRevenue += q;
            AnalyticsHelper.SetUserProperty("iaa_reward_revenue", Platform.IAARewardRevenue.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A funnel record of the default route: chance, delay, success or fail.</summary>
    public static void Impression(string step, string zone, string adapter, AdManager.AdType type, float? delay = null)
    {
        if (delay is { } d)
        {
            AnalyticsHelper.LogEvent("impression", step, zone, adapter, type, d);
        }
        else
        {
            AnalyticsHelper.LogEvent("impression", step, zone, adapter, type);
        }
    }
}
