using K2VPlatform;
using System.Globalization;
using Vane;

namespace Corvella;

public static partial class Platform
{
    public const string TARGETING_ADS_AGREED_TIME_KEY = "targeting_ads_agreed_time";

    private const string Yes = "yes";
    private const string No = "no";

    private static readonly string[] ConsentCountries =
    {
        "BE", "FR", "IT", "LU", "NL", "DE", "DK", "IE", "GB", "GR", "PT", "ES", "AT", "FI", "SE",
        "HU", "CY", "CZ", "EE", "LV", "LT", "MT", "PL", "SK", "SI", "BG", "RO", "HR", "BR",
    };

    /// <summary>The consent flags; the member's name is the preference key.</summary>
    public enum CONSENT
    {
        TOS_Agreed = 0,
        Targeting_Ads_Agreed = 1,
    }

    /// <summary>Older integer terms flags (1 = agreed).</summary>
    public enum CONSENT_DEPRECATED
    {
        GDPR_Agreed = 0,
        CV_TermsAgree = 1,
    }

    /// <summary>Raised by every consent write and by the start-up announcement.</summary>
    public static event Action<CONSENT, bool>? OnChangeConsentAgree;

    /// <summary>The consent country codes, compared exactly.</summary>
    public static IReadOnlyList<string> ConsentCountryCodes => ConsentCountries;

    /// <summary>
    /// The terms flag. An install that agreed under the older keys is migrated once; the old keys are then
    /// removed, so a later withdrawal sticks.
    /// </summary>
    public static bool IsTOSAgreed
    {
        get
        {
            var old1 = CONSENT_DEPRECATED.GDPR_Agreed.ToString();
            var old2 = CONSENT_DEPRECATED.CV_TermsAgree.ToString();
            if (PrefRead.GetInt(old1) == 1 || PrefRead.GetInt(old2) == 1)
            {
                Prefs.SetString(CONSENT.TOS_Agreed.ToString(), Yes);
                Prefs.DeleteKey(old1);
                Prefs.DeleteKey(old2);
                Prefs.Save();
            }

            return GetConsentAgree(CONSENT.TOS_Agreed);
        }

        set => SetConsentAgree(CONSENT.TOS_Agreed, value);
    }

    public static bool IsTargetingAdsAgreed
    {
        get => GetConsentAgree(CONSENT.Targeting_Ads_Agreed);
        set => SetConsentAgree(CONSENT.Targeting_Ads_Agreed, value);
    }

    /// <summary>The targeting question was answered.</summary>
    public static bool IsShownTargetingAdsAgreed => Prefs.HasKey(CONSENT.Targeting_Ads_Agreed.ToString());

    public static bool GetConsentAgree(CONSENT type) => PrefRead.GetString(type.ToString()) == Yes;

    /// <summary><paramref name="cc"/> (or the device country when null) is a consent country.</summary>
    public static bool IsNeedTargetingAdsAgree(string? cc)
    {
        var code = cc ?? NativeInterface.GetCurrentLocaleID();
        return !string.IsNullOrEmpty(code) && Array.IndexOf(ConsentCountries, code) >= 0;
    }

    /// <summary>The same test as <see cref="IsNeedTargetingAdsAgree"/>.</summary>
    public static bool IsEU(string? cc) => IsNeedTargetingAdsAgree(cc);

    /// <summary>Stores and announces a consent flag (also when it did not change).</summary>
    public static void SetConsentAgree(CONSENT type, bool isAgree)
    {
        Prefs.SetString(type.ToString(), isAgree ? Yes : No);
        Prefs.Save();
        if (type == CONSENT.Targeting_Ads_Agreed)
        {
            if (isAgree && !Prefs.HasKey(TARGETING_ADS_AGREED_TIME_KEY))
            {
                Prefs.SetString(TARGETING_ADS_AGREED_TIME_KEY, Time.LocalNow.ToString(CultureInfo.InvariantCulture));
                Prefs.Save();
            }
            else if (!isAgree && Prefs.HasKey(TARGETING_ADS_AGREED_TIME_KEY))
            {
                Prefs.DeleteKey(TARGETING_ADS_AGREED_TIME_KEY);
                Prefs.Save();
            }
        }

        LogConsent(isAgree);
        OnChangeConsentAgree?.Invoke(type, isAgree);
    }

    public static string GetTargetingAdsAgreedTime() => PrefRead.GetString(TARGETING_ADS_AGREED_TIME_KEY);

    /// <summary>Announces the stored flags: terms always, targeting in consent countries.</summary>
    public static void InitConsent()
    {
        var tos = IsTOSAgreed;
        LogConsent(tos);
        OnChangeConsentAgree?.Invoke(CONSENT.TOS_Agreed, tos);
        if (IsNeedTargetingAdsAgree(null))
        {
            var targeting = IsTargetingAdsAgreed;
            LogConsent(targeting);
            OnChangeConsentAgree?.Invoke(CONSENT.Targeting_Ads_Agreed, targeting);
        }
    }
}
