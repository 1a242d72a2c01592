using Vane;
using Vane.UI;

namespace Corvella.Consent;

/// <summary>The Korean screen: the terms and the protection of personal data, both required.</summary>
public sealed partial class ConsentKR : ConsentScreen
{
    public event Action? OnDidClickStartPlaying
    {
        add => Done += value;
        remove => Done -= value;
    }

    public Toggle? termsOfServiceToggle { get; set; }

    public Toggle? protectionPolicyToggle { get; set; }

    public Text? termsOfServicesLabel { get; set; }

    public override void Initialize(CVConsentSetting setting)
    {
        termsOfServiceToggle?.SetIsOnWithoutNotify(false);
        protectionPolicyToggle?.SetIsOnWithoutNotify(false);
        Format(termsOfServicesLabel, setting.companyDisplayName, setting.privacyPolicyURL, setting.emailAddressForCRM, setting.emailAddressForCRM);
    }

    public void OnClickTermsOfServiceToggle(bool isOn) => SetButtonLook(BothOn);

    public void OnClickProtectionPolicyToggle(bool isOn) => SetButtonLook(BothOn);

    /// <summary>Stored under the older terms key, which the terms flag takes over on its next read.</summary>
    public void OnClickStartPlayingButton()
    {
        if (!BothOn)
        {
            return;
        }

        Prefs.SetInt(Platform.CONSENT_DEPRECATED.CV_TermsAgree.ToString(), 1);
        Prefs.Save();
        RaiseDone();
    }

    private bool BothOn => termsOfServiceToggle?.IsOn == true && protectionPolicyToggle?.IsOn == true;
}
