/*
 * Builds the coin bank's rules popup under the given parent and returns its root; nothing here
 * changes after the build, and ButtonAction closes the popup by button name.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class CoinBankInfoPopup
{
    /// <summary>
    /// The figures are plain text, so a change to the bank's rules, such as CoinBankInfo.minCoin,
    /// must be repeated here by hand.
    /// </summary>
    internal const string Body =
        "Clear new levels on weekdays to put\n10 coins per star in the Coin Bank.\n\nFrom 250 coins you can buy it and\nget every coin inside, up to 650!\n\nThe Coin Bank empties every weekend.";

    /// <summary>The rules of the bank beside a full safe, a gold "OK" and the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<CoinBankInfoPopup>(parent, "CoinBankInfoPopup", "Coin Bank", EconomyArt.RibbonBlue, 900, 1000, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Icon(panel, "Icon", "coinbank3", 0, 250, 240);
        EconomyLayout.Label(panel, "Text_Content", 0, -80, 820, 380, Body, EconomyLayout.SmallStyle, wrap: true);
        // ButtonAction matches this exact name; renamed only here, "OK" would do nothing.
        EconomyLayout.BigButton(panel, "Button_Continue", 0, -380, 380, 140, "OK", popup);
        return root.Object;
    }
}
