using System.Globalization;
using System.Text;
using Corvella;
using Corvella.Diagnostics;
using Corvella.Native;
using Corvella.Settings;
using K2VPlatform.Core;

namespace CVCommon;

/// <summary>Opens the maker's help pages (the FAQ with the player's ids, the terms and privacy page) in the browser.</summary>
public static class Share
{
    public const string FaqPath = "/faq/";
    public const string FaqQuery = "?adid={0}&appid={1}&app_version={2}&os={3}&pubid={4}";
    public const string TermsPath = "/faq/terms_private";
    public const string TermsQuery = "?os={0}";

    private static readonly CompositeFormat FaqFormat = CompositeFormat.Parse(FaqQuery);
    private static readonly CompositeFormat TermsFormat = CompositeFormat.Parse(TermsQuery);

    /// <summary>The help site's base address ("" when none is configured).</summary>
    public static string HelpUrl => GameSettings.Current.HelpUrl.TrimEnd('/');

    /// <summary>The platform's name as the engine gives it ("Android" on Android).</summary>
    public static string PlatformName => ApplicationUtil.Runtime.ToString();

    public static void SendFeedback()
    {
        var url = FeedbackUrl();
        Platform.SetRecoverPoint("support");
        Open(url);
    }

    public static void ShowPrivacyPolicyNotice()
    {
        var url = PrivacyPolicyUrl();
        Platform.SetRecoverPoint("privacypolicynotice");
        Open(url);
    }

    /// <summary>The FAQ address; every value is escaped, so ids with "&amp;", "+", blanks or "#" cannot break the query.</summary>
    public static string FeedbackUrl()
    {
        var appId = (PlatformContext.Instance?.appID ?? string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal);
        var pubId = GetPubId();
        Debugger.Log(pubId);
        return HelpUrl + FaqPath + string.Format(
            CultureInfo.InvariantCulture,
            FaqFormat,
            Uri.EscapeDataString(Profile.ADID ?? string.Empty),
            Uri.EscapeDataString(appId),
            Uri.EscapeDataString(NativeInterface.GetBundleVersion() ?? string.Empty),
            Uri.EscapeDataString(PlatformName),
            Uri.EscapeDataString(pubId));
    }

    public static string PrivacyPolicyUrl() =>
        HelpUrl + TermsPath + string.Format(CultureInfo.InvariantCulture, TermsFormat, Uri.EscapeDataString(PlatformName));

    /// <summary>The publisher part of the bundle id: the third part after "kr", the second after "com", else "".</summary>
    public static string GetPubId()
    {
        var parts = (NativeInterface.GetBundleIdentifier() ?? string.Empty).Split('.');
        Debugger.Log("bundleId");
        return parts[0] switch
        {
            "kr" when parts.Length > 2 => parts[2],
            "com" when parts.Length > 1 => parts[1],
            _ => string.Empty,
        };
    }

    private static void Open(string url)
    {
        if (string.IsNullOrEmpty(HelpUrl))
        {
            // No help site configured: nothing to open, and nothing left waiting for a return.
            Debugger.LogWarning("Share: no help site configured, not opening " + url);
            Platform.ClearRecoverPoint();
            return;
        }

        JavaBridge.Android.OpenUrlWithEngine(url);
    }
}
