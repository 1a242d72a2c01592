/*
 * Builds the screen that asks for the terms alone and connects its single toggle, links and start
 * button to the ConsentWorld component on its root. Advertising partners are only linked to here,
 * with no toggle for targeted ads.
 */
using Vane;

namespace Corvella.Consent;

public sealed partial class ConsentWorld
{
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = ConsentLayout.Screen(parent, "ConsentWorld", "Before you play", out var panel).Add<ConsentWorld>(out var screen);
        ConsentLayout.Body(panel, "Intro", -250, 200, "Welcome to Quorvane! Please read and agree to our terms to start playing.");
        // The label is kept because Initialize must replace its {0} with the company name.
        screen.termsOfServiceToggle = ConsentLayout.ToggleRow(panel, "TermsToggle", -500, 200,
            "I agree to the Terms of Service and the Privacy Policy of {0}.", out var label);
        screen.termsOfServiceLabel = label;
        ConsentLayout.Link(panel, "TermsLink", -220, -740, 400, "Terms of Service", screen.OnClickTermsOfSercvicesLink);
        ConsentLayout.Link(panel, "PrivacyLink", 220, -740, 400, "Privacy Policy", screen.OnClickPrivacyPolicyLink);
        ConsentLayout.Link(panel, "PartnersLink", 0, -840, 640, "Advertising partners", screen.OnClickAdvertisingNetworksAndTheirPartnersLink);
        screen.startButtonImage = ConsentLayout.StartButton(panel, "START PLAYING", screen.OnClickStartPlayingButton);
        // Only later changes come through here; Initialize resets the toggle without notifying and
        // sets the button look itself.
        screen.termsOfServiceToggle.ValueChanged += screen.OnValueChangeTermsOfServiceToggle;
        return root.Object;
    }
}
