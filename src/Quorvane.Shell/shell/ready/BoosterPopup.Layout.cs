/*
 * Builds the power ball popup's object tree in code: ribbon, ball picture, text, and a coin and a
 * video button side by side. Both buttons report to the popup's OnButton, and their object names
 * are the cases its ButtonAction switches on, so the two must be changed together.
 */
using System.Globalization;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class BoosterPopup
{
    public const string TemplateName = "BoosterPopup";

    public static SceneObject Build(SceneObject? parent)
    {
        var root = ShellLayout.Popup<BoosterPopup>(parent, TemplateName, 880, 1040, "Power Ball", true, out var popup, out var panel);
        // The ribbon and its title are registered here so that SetGameTypeColor can recolour them
        // on entering; the lookups need the panel to hold children under these exact names.
        popup.imageChangeUIs.Add(panel.Object.FindChild("Ribbon")!.GetComponent<Image>());
        popup.textChangeUIs.Add(panel.Object.FindChild("Ribbon/Title")!.GetComponent<Text>());
        panel.Child("Glow").At(0, 180).Size(340, 340).Image("hud_gauge_glow");
        panel.Child("Ball").At(0, 180).Size(220, 220).Image("hud_power_ball");
        ShellLayout.Line(panel, "Content", 0, -70, 780, 170, "Charge the gauge now\nand fire the <color=#F8B939>POWER BALL</color>!", ShellLayout.Body);

        var ok = ShellLayout.Button(panel, "Button_Ok", -195, -350, 350, 170, ReadyArt.ButtonGold, string.Empty, popup.OnButton);
        ok.Child("Coin").At(-70, 0).Size(76, 76).Image(ReadyArt.Coin);
        // The price is the same BoosterController.cost that ChargeBooster takes, written as text
        // once, when the popup is built.
        ShellLayout.Line(ok, "Price", 40, 0, 160, 100, BoosterController.cost.ToString(CultureInfo.InvariantCulture), ShellLayout.Label);
        var video = ShellLayout.Button(panel, "Button_Video", 195, -350, 350, 170, ReadyArt.ButtonGreen, string.Empty, popup.OnButton);
        video.Child("Video").At(-80, 0).Size(84, 84).Image(ReadyArt.Video);
        ShellLayout.Line(video, "Free", 40, 0, 180, 100, "Free", ShellLayout.Label);
        return root.Object;
    }
}
