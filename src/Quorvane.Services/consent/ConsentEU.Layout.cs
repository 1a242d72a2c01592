/*
 * Builds the object tree of the screen that asks for the terms and for targeted ads, and hands the
 * toggles, labels and button face to the ConsentEU component on its root. CVConsent instantiates
 * it inactive, then calls Initialize, which needs these references to reset the toggles and fill
 * in the company name.
 */
using Vane;

namespace Corvella.Consent;

public sealed partial class ConsentEU
{
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = ConsentLayout.Screen(parent, "ConsentEU", "Before you play", out var panel).Add<ConsentEU>(out var screen);
        ConsentLayout.Body(panel, "Intro", -250, 260,
            "Welcome to Quorvane! Please agree to our terms to start playing. Targeted ads are up to you, and you can switch them off at any time in Settings.");
        // The {0} stays in the label until Initialize formats it. Any other brace added to this
        // text must be doubled, or formatting fails and the raw text is shown.
        screen.termsOfServiceToggle = ConsentLayout.ToggleRow(panel, "TermsToggle", -540, 200,
            "I agree to the Terms of Service and the Privacy Policy of {0}. (required)", out var terms);
        screen.termsOfServiceCompanyLabel = terms;
        ConsentLayout.Link(panel, "TermsLink", -220, -750, 400, "Terms of Service", screen.OnClickTermsOfSercvicesLink);
        ConsentLayout.Link(panel, "PrivacyLink", 220, -750, 400, "Privacy Policy", screen.OnClickPrivacyPolicyLink);
        screen.targetingAdsToggle = ConsentLayout.ToggleRow(panel, "TargetingToggle", -880, 240,
            "I agree that {0} and its advertising partners may use my data to show me ads that fit my interests. (optional)", out var personal);
        screen.personalCompanyLabel = personal;
        ConsentLayout.Link(panel, "PartnersLink", 0, -1140, 640, "Advertising partners", screen.OnClickAdvertisingNetworksAndTheirPartnersLink);
        screen.startButtonImage = ConsentLayout.StartButton(panel, "START PLAYING", screen.OnClickStartPlayingButton);
        screen.termsOfServiceToggle.ValueChanged += screen.OnValueChangeTermsOfServiceToggle;
        screen.targetingAdsToggle.ValueChanged += screen.OnValueChangeTargetingAdsToggle;
        return root.Object;
    }
}
