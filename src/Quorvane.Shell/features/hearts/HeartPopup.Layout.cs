using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class HeartPopup
{
    /// <summary>
    /// The big heart with the count and the time to the next heart, then the coin refill (gold, "100" with a coin) and
    /// the video heart (green, "+1" with a video mark) side by side; the flying heart starts on the button pressed.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<HeartPopup>(parent, "HeartPopup", "Hearts", EconomyArt.RibbonRed, 880, 940, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Rays(panel, 0, 170, 520);
        var heart = panel.Child("Heart").At(0, 170).Size(280, 280).Image("reward_heart_l");
        popup.tsEnd = heart.Object.Transform;
        popup.textHeart = EconomyLayout.Label(heart, "Text_Heart", 0, 6, 200, 120, "5", EconomyLayout.BigNumberStyle);
        panel.Child("TimeBack").At(0, -40).Size(380, 90).Image(EconomyArt.Inset, ImageType.Sliced);
        popup.textTime = EconomyLayout.Label(panel, "Text_Time", 0, -40, 360, 80, "FULL", EconomyLayout.NumberStyle);

        var refill = EconomyLayout.BigButton(panel, "Button_Refill", -200, -270, 360, 180, string.Empty, popup);
        EconomyLayout.Label(refill, "Text_Refill", 0, 40, 320, 60, "Refill", EconomyLayout.ButtonStyle);
        EconomyLayout.Icon(refill, "Icon_Coin", EconomyArt.Coin, -50, -30, 64);
        EconomyLayout.Label(refill, "Text_Price", 30, -30, 140, 60, "100", EconomyLayout.ButtonStyle);

        var video = EconomyLayout.BigButton(panel, "Button_Video", 200, -270, 360, 180, string.Empty, popup, green: true);
        EconomyLayout.Label(video, "Text_Free", 0, 40, 320, 60, "Free", EconomyLayout.LightButtonStyle);
        EconomyLayout.Icon(video, "Icon_Video", EconomyArt.Video, -50, -30, 72);
        EconomyLayout.Label(video, "Text_Plus", 30, -30, 140, 60, "+1", EconomyLayout.LightButtonStyle);

        popup.tsStarts = [video.Object.Transform, refill.Object.Transform];
        return root.Object;
    }
}
