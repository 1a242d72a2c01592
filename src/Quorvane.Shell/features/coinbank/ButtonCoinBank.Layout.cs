using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class ButtonCoinBank
{
    private const int FlyingCoins = 5;

    private static readonly FontStyle CoinStyle = new("CoinBankButton", "Bold", 38f, ShellPalette.Gold, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle AddStyle = new("CoinBankAdd", "Bold", 46f, Color.White, 3f, Color.FromBytes(20, 70, 40));

    /// <summary>
    /// The button's face inside the home tab's side button <paramref name="host"/> (150 square): the safe above the
    /// banked amount, the "+N" bubble over its top right and five coins, drawn over by the safe, that fly into it. Made once; a second
    /// call gives the same button.
    /// </summary>
    public static ButtonCoinBank Attach(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetComponent<ButtonCoinBank>() is { } made)
        {
            return made;
        }

        host.FindChild("Label")?.SetActive(false);
        var button = host.AddComponent<ButtonCoinBank>();
        var face = Layout.Ui("Face", host).Stretch();

        // The coins wait behind the safe until they fly from the bubble into it.
        var coins = face.Child("Coins");
        for (var i = 0; i < FlyingCoins; i++)
        {
            coins.Child("Coin" + i).Size(44, 44).Image(EconomyArt.Coin).Inactive();
        }

        button.goCoins = coins.Object;
        face.Child("Icon").At(0, 14).Size(120, 120).Image("icon_coinbank1", out var icon);
        icon.PreserveAspect = true;
        button.imageIcon = icon;
        button.textCoin = EconomyLayout.Label(face, "Text_Coin", 0, -58, 170, 44, "0", CoinStyle);
        var bubble = face.Child("AddCoin").At(62, 84).Size(150, 76).Image(MetaPopupArt.Bubble, ImageType.Sliced);
        button.textAddCoin = EconomyLayout.Label(bubble, "Text_AddCoin", 0, 2, 150, 64, "+0", AddStyle);
        button.goAddCoin = bubble.Inactive().Object;
        return button;
    }
}
