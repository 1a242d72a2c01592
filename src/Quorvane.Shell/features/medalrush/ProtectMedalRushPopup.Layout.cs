using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class ProtectMedalRushPopup
{
    /// <summary>The gold medal on its shield, the offer's words and the buy button, named after the shop item, with its price.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<ProtectMedalRushPopup>(parent, "ProtectMedalRushPopup", "Medal Rush", EconomyArt.RibbonPurple, 880, 960, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Rays(panel, 0, 170, 520);
        EconomyLayout.Icon(panel, "Shield", EconomyArt.Shield, 0, 170, 300);
        EconomyLayout.Icon(panel, "Medal", "medal_gold", 0, 180, 150);
        EconomyLayout.Label(panel, "Text_Content", 0, -70, 760, 130, "Keep your gold medal streak and get 100 coins!", EconomyLayout.BodyStyle, wrap: true);
        var buy = EconomyLayout.BigButton(panel, ItemId, 0, -300, 460, 170, string.Empty, popup);
        popup.textPrice = EconomyLayout.Label(buy, "Text_Price", 0, 0, 420, 100, "$0.99", EconomyLayout.ButtonStyle);
        return root.Object;
    }
}
