/*
 * Builds the targeted-ads setting screen, where the toggle writes the choice on each change and
 * the button only ends the flow. ConsentTargetingAds.Show sets the toggle to the stored answer
 * each time the screen opens.
 */
using Vane;

namespace Corvella.Consent;

public sealed partial class ConsentTargetingAds
{
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = ConsentLayout.Screen(parent, "ConsentTargetingAds", "Targeted ads", out var panel).Add<ConsentTargetingAds>(out var screen);
        screen.termsOfServiceLabel = ConsentLayout.Body(panel, "Terms", -250, 420,
            "{0} and its advertising partners may use data about how you play to show you ads that fit your interests.\n\n"
            + "With targeted ads off you still see ads, but they are not chosen for you.");
        ConsentLayout.Link(panel, "PartnersLink", 0, -700, 640, "Advertising partners", screen.OnClickAdvertisingNetworksAndTheirPartnersLink);
        ConsentLayout.Body(panel, "More", -820, 80, "Read how we use your data:");
        // Sits on the line of the text above: centred at 170 and 160 wide, it covers 90 to 250
        // right of the panel's middle. Changing that sentence's length means moving the link.
        ConsentLayout.Link(panel, "HereLink", 170, -802, 160, "here", screen.OnClickHereLink);
        var toggle = ConsentLayout.ToggleRow(panel, "TargetingToggle", -980, 160, "Show me targeted ads", out _);
        screen.targetingAdsToggle = toggle;
        toggle.ValueChanged += _ => OnClickTargetingAdsToggle(toggle);
        // Starts with the active sprite, since saving needs no answer first.
        screen.startButtonImage = ConsentLayout.StartButton(panel, "SAVE", screen.OnClickSaveButton, ConsentArt.ButtonOn);
        return root.Object;
    }
}
