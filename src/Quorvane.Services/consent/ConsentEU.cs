/*
 * Takes two separate answers, of which only the terms are required, and stores both when start is
 * clicked. CVConsent calls Initialize once after the build and keeps the screen for later flows;
 * raising Done makes it hide the screen and finish the flow.
 */
using Vane.UI;

namespace Corvella.Consent;

/// <summary>The screen for consent countries: the terms and, separately, targeted ads.</summary>
public sealed partial class ConsentEU : ConsentScreen
{
    /// <summary>
    /// Shares the Done event with CVConsent, whose own handler is removed at the end of a flow;
    /// handlers added here stay until removed.
    /// </summary>
    public event Action? OnDidClickStartPlaying
    {
        add => Done += value;
        remove => Done -= value;
    }

    public Toggle? termsOfServiceToggle { get; set; }

    public Toggle? targetingAdsToggle { get; set; }

    public Text? termsOfServiceCompanyLabel { get; set; }

    public Text? personalCompanyLabel { get; set; }

    public string termsOfServiceURL { get; private set; } = string.Empty;

    public string privacyPolicyURL { get; private set; } = string.Empty;

    public string advertisingPartnersURL { get; private set; } = string.Empty;

    public override void Initialize(CVConsentSetting setting)
    {
        termsOfServiceToggle?.SetIsOnWithoutNotify(false);
        targetingAdsToggle?.SetIsOnWithoutNotify(false);
        SetButtonLook(false);
        termsOfServiceURL = setting.termsOfServiceURL;
        privacyPolicyURL = setting.privacyPolicyURL;
        advertisingPartnersURL = setting.advertisingPartnersURL;
        Format(termsOfServiceCompanyLabel, setting.companyDisplayName);
        Format(personalCompanyLabel, setting.companyDisplayName);
    }

    public void OnClickTermsOfSercvicesLink() => OpenLink(termsOfServiceURL);

    public void OnClickPrivacyPolicyLink() => OpenLink(privacyPolicyURL);

    public void OnClickAdvertisingNetworksAndTheirPartnersLink() => OpenLink(advertisingPartnersURL);

    // The active look wants both answers, though the button already works with the terms alone.
    public void OnValueChangeTermsOfServiceToggle(bool isOn) => SetButtonLook(BothOn);

    /// <summary>
    /// Ignores isOn because the look depends on both toggles, so IsOn must already hold the new
    /// value when this runs.
    /// </summary>
    public void OnValueChangeTargetingAdsToggle(bool isOn) => SetButtonLook(BothOn);

    private bool BothOn => termsOfServiceToggle?.IsOn == true && targetingAdsToggle?.IsOn == true;

    public void OnClickStartPlayingButton()
    {
        // With the terms on and ads off the button still looks inactive, yet the click passes here
        // and stores true and false.
        if (termsOfServiceToggle?.IsOn != true)
        {
            return;
        }

        // Both answers are stored before Done is raised, so the flow's callback finds them in
        // place.
        Platform.IsTOSAgreed = true;
        Platform.IsTargetingAdsAgreed = targetingAdsToggle?.IsOn == true;
        RaiseDone();
    }
}
