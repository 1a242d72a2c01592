using Vane.UI;

namespace Corvella.Consent;

/// <summary>The targeted-ads setting: every change of the switch is stored at once; save only closes.</summary>
public sealed partial class ConsentTargetingAds : ConsentScreen
{
    public event Action? OnDidClickSave
    {
        add => Done += value;
        remove => Done -= value;
    }

    public Toggle? targetingAdsToggle { get; set; }

    public Text? termsOfServiceLabel { get; set; }

    public string advertisingPartnersURL { get; private set; } = string.Empty;

    public string privacyPolicyURL { get; private set; } = string.Empty;

    public override void Initialize(CVConsentSetting setting)
    {
        advertisingPartnersURL = setting.advertisingPartnersURL;
        privacyPolicyURL = setting.privacyPolicyURL;
        Format(termsOfServiceLabel, setting.companyDisplayName);
    }

    /// <summary>Opens with the switch showing the stored answer (showing it stores nothing).</summary>
    public override void Show()
    {
        EventSystem.Ensure();
        targetingAdsToggle?.SetIsOnWithoutNotify(Platform.IsTargetingAdsAgreed);
        base.Show();
    }

    public void OnClickAdvertisingNetworksAndTheirPartnersLink() => OpenLink(advertisingPartnersURL);

    public void OnClickHereLink() => OpenLink(privacyPolicyURL);

    public static void OnClickTargetingAdsToggle(Toggle toggle) => Platform.IsTargetingAdsAgreed = toggle.IsOn;

    public void OnClickSaveButton() => RaiseDone();
}
