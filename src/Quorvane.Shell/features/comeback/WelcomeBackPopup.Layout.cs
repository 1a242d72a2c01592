/*
 * Builds the welcome-back popup's object tree and binds its buttons to the popup, whose
 * ButtonAction tells them apart by the names given here.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class WelcomeBackPopup
{
    internal const string Body = "We missed you!\nHere is a gift for your return.";

    /// <summary>The gift, unlimited hearts for 60 minutes in a glow, the greeting, a gold "Claim" and the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<WelcomeBackPopup>(parent, nameof(WelcomeBackPopup), "Welcome Back!", EconomyArt.RibbonGreen, 900, 1000, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Label(panel, "Text_Content", 0, 270, 820, 140, Body, EconomyLayout.BodyStyle, wrap: true);
        EconomyLayout.Rays(panel, 0, 20, 440);
        EconomyLayout.Icon(panel, "Image_Reward", EconomyArt.Infinity, 0, 40, 220);
        // The text is fixed and not derived from WelcomeBackManager.rewardMinutes, so a change to
        // that 60 has to be repeated here, or the popup promises another gift than the one listed.
        EconomyLayout.Label(panel, "Text_Reward", 0, -120, 400, 90, "60min", EconomyLayout.BigNumberStyle);
        EconomyLayout.BigButton(panel, "Button_Claim", 0, -360, 420, 150, "Claim", popup);
        return root.Object;
    }
}
