/*
 * Builds the tutorial popup's scene tree under the given parent and returns its root; the gold
 * button's name, "Button_Get", is the one the popup's ButtonAction answers to by closing.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class BallCollectionTutorialPopup
{
    /// <summary>A row of skins over the ball box, a line on what the collection is, and the gold "Get" button.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<BallCollectionTutorialPopup>(parent, "BallCollectionTutorialPopup", "Ball Collection", EconomyArt.RibbonPurple, 900, 1000, out var popup, out var panel);
        EconomyLayout.Rays(panel, 0, 170, 520);
        panel.Child("Box").At(0, 150).Size(220, 220).Image("reward_ballbox_l");
        string[] skins = ["img_classic_1", "img_fruit_2", "img_space_3", "img_candy_1"];
        // Icon centres step by 170 from -255, giving -255, -85, 85 and 255, symmetric about the
        // panel's middle; another number of skins needs another start.
        for (var i = 0; i < skins.Length; i++)
        {
            EconomyLayout.Icon(panel, "Skin_" + (i + 1), skins[i], -255 + (i * 170), -80, 110);
        }

        EconomyLayout.Label(panel, "Text_Info", 0, -210, 780, 120, "Collect balls and change\nthe look of your shots!", EconomyLayout.BodyStyle, wrap: true);
        EconomyLayout.BigButton(panel, "Button_Get", 0, -380, 420, 150, "Get", popup);
        return root.Object;
    }
}
