/*
 * Builds the extra gift popup with both the free claim and the video button in place; OnWillEnter
 * then sets the text and leaves one button active by isFree, and ButtonAction maps the pressed
 * name to a close result or a video.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class ExtraGiftPopup
{
    /// <summary>The Rocket in a glow, the offer's text, a gold "Claim" (free) or a green video button, and the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<ExtraGiftPopup>(parent, nameof(ExtraGiftPopup), "Extra Gift", EconomyArt.RibbonRed, 900, 1000, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Rays(panel, 0, 190, 420);
        EconomyLayout.Icon(panel, "Image_Rocket", "reward_rocket_l", 0, 190, 220);
        popup.textContent = EconomyLayout.Label(panel, "Text_Content", 0, -90, 820, 220, FreeText, EconomyLayout.BodyStyle, wrap: true);
        popup.goClaimButton = EconomyLayout.BigButton(panel, "Button_Claim", 0, -360, 420, 150, "Claim", popup).Object;
        // Sits at the same spot as Button_Claim (0, -360), so the two must not be active together.
        var video = EconomyLayout.BigButton(panel, "Button_Video", 0, -360, 460, 150, string.Empty, popup, green: true);
        EconomyLayout.Icon(video, "Icon", EconomyArt.Video, -140, 0, 90);
        EconomyLayout.Label(video, "Label", 50, 0, 320, 100, "Free", EconomyLayout.LightButtonStyle);
        // Starts hidden to agree with FreeText and the visible Claim button until OnWillEnter sets
        // both.
        popup.goVideoButton = video.Inactive().Object;
        return root.Object;
    }
}
