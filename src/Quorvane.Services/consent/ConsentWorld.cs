/*
 * Asks for the terms only, both where no targeted-ads answer is needed and as CVConsent's fallback
 * when another region's screen can't be made. Initialize runs once after the build; a start click
 * with the toggle on stores the agreement and raises Done, which ends the flow.
 */
using Vane.UI;

namespace Corvella.Consent;

/// <summary>The screen for every other country: the terms only.</summary>
public sealed partial class ConsentWorld : ConsentScreen
{
    public event Action? OnDidClickStartPlaying
    {
        add => Done += value;
        remove => Done -= value;
    }

    public Toggle? termsOfServiceToggle { get; set; }

    public Text? termsOfServiceLabel { get; set; }

    public string termsOfServiceURL { get; private set; } = string.Empty;

    public string privacyPolicyURL { get; private set; } = string.Empty;

    public string advertisingPartnersURL { get; private set; } = string.Empty;

    public override void Initialize(CVConsentSetting setting)
    {
        termsOfServiceToggle?.SetIsOnWithoutNotify(false);
        SetButtonLook(false);
        termsOfServiceURL = setting.termsOfServiceURL;
        privacyPolicyURL = setting.privacyPolicyURL;
        advertisingPartnersURL = setting.advertisingPartnersURL;
        Format(termsOfServiceLabel, setting.companyDisplayName);
    }

    public void OnClickTermsOfSercvicesLink() => OpenLink(termsOfServiceURL);

    public void OnClickPrivacyPolicyLink() => OpenLink(privacyPolicyURL);

    public void OnClickAdvertisingNetworksAndTheirPartnersLink() => OpenLink(advertisingPartnersURL);

    /// <summary>
    /// With one toggle, the look matches exactly what the start click accepts.
    /// </summary>
    public void OnValueChangeTermsOfServiceToggle(bool isOn) => SetButtonLook(isOn);

    public void OnClickStartPlayingButton()
    {
        // A missing toggle counts as not agreed, so the click does nothing and the screen stays
        // open.
        if (termsOfServiceToggle?.IsOn != true)
        {
            return;
        }

        // Stored before Done ends the flow; the targeted-ads answer is left as it was.
        Platform.IsTOSAgreed = true;
        RaiseDone();
    }
}
