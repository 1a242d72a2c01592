/*
 * Builds the screen with two required agreements and wires it to the ConsentKR component on its
 * root. The start button begins with the inactive sprite, which is StartButton's default, and
 * Initialize does not set it; from then on the toggle handlers wired here switch it.
 */
using Vane;

namespace Corvella.Consent;

public sealed partial class ConsentKR
{
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = ConsentLayout.Screen(parent, "ConsentKR", "Terms of service", out var panel).Add<ConsentKR>(out var screen);
        // Initialize fills {0} with the company name, {1} with the privacy page and both {2} and
        // {3} with the same mail address. A placeholder beyond {3} would leave the whole text
        // unformatted.
        screen.termsOfServicesLabel = ConsentLayout.Body(panel, "Terms", -250, 520,
            "{0} collects the data the game needs to run and to show ads. How it is kept and used is set out at {1}.\n\n"
            + "For questions, or to withdraw your consent, write to {2}. Requests to see or delete your data go to {3} as well.");
        screen.termsOfServiceToggle = ConsentLayout.ToggleRow(panel, "TermsToggle", -820, 180, "I agree to the Terms of Service. (required)", out _);
        screen.protectionPolicyToggle = ConsentLayout.ToggleRow(panel, "ProtectionToggle", -1020, 200,
            "I agree to the collection and use of my personal data. (required)", out _);
        screen.startButtonImage = ConsentLayout.StartButton(panel, "START PLAYING", screen.OnClickStartPlayingButton);
        screen.termsOfServiceToggle.ValueChanged += screen.OnClickTermsOfServiceToggle;
        screen.protectionPolicyToggle.ValueChanged += screen.OnClickProtectionPolicyToggle;
        return root.Object;
    }
}
