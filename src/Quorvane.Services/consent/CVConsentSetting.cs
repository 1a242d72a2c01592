using System.Text.Json;
using Vane;

namespace Corvella.Consent;

/// <summary>The consent screens' texts and pages, read from the resource named after the company.</summary>
public sealed class CVConsentSetting
{
    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string companyDisplayName { get; init; } = string.Empty;

    public string termsOfServiceURL { get; init; } = string.Empty;

    public string privacyPolicyURL { get; init; } = string.Empty;

    public string advertisingPartnersURL { get; init; } = string.Empty;

    public string emailAddressForCRM { get; init; } = string.Empty;

    public bool DidFillEverything() =>
        companyDisplayName.Length > 0 && termsOfServiceURL.Length > 0 && privacyPolicyURL.Length > 0
        && advertisingPartnersURL.Length > 0 && emailAddressForCRM.Length > 0;

    /// <summary>The settings in resource <paramref name="name"/>; empty ones (logged) when it is missing or damaged.</summary>
    public static CVConsentSetting Load(string name)
    {
        var text = Resources.LoadTextOrWarn(name);
        if (text is null)
        {
            return new CVConsentSetting();
        }

        try
        {
            return JsonSerializer.Deserialize<CVConsentSetting>(text, Json) ?? new CVConsentSetting();
        }
        catch (JsonException e)
        {
            Log.Error(name + " is damaged, the consent screens show empty names: " + e.Message);
            return new CVConsentSetting();
        }
    }
}
