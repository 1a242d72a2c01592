/*
 * Builds the settings popup's scene tree and hands the parts that change at run time to its
 * component. Build wires every control to popup.OnButton and names each one with the string that
 * ButtonAction switches on, so a rename must be made in both places. It must run before
 * OnWillEnter, which dereferences the two off marks and the privacy button stored here.
 */
using Vane;

namespace Corvella.Results;

public sealed partial class MainSettingPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<MainSettingPopup>(parent, nameof(MainSettingPopup), 587f, 620f, "Settings", true, out var popup, out var frame, out _);
        ResultsLayout.CloseButton(frame, popup.OnButton);
        ResultsLayout.Switch(frame, "Button_Push", ResultsArt.Push, "Notifications", -120, 130, popup.OnButton, out var pushOff);
        popup.goPushOff = pushOff;
        ResultsLayout.Switch(frame, "Button_Sfx", ResultsArt.Sound, "Sound", 120, 130, popup.OnButton, out var sfxOff);
        popup.goSfxOff = sfxOff;
        ResultsLayout.Button(frame, "Button_Support", "Help", -125, -60, 220, 90, popup.OnButton, out _, ResultsArt.ButtonBlue)
            .Child("Icon").At(-75, 0).Size(56, 56).Image(ResultsArt.Support);
        ResultsLayout.Button(frame, "Button_Rate", "Rate", 125, -60, 220, 90, popup.OnButton, out _, ResultsArt.ButtonBlue)
            .Child("Icon").At(-75, 0).Size(56, 56).Image(ResultsArt.Rate);
        // Kept because OnWillEnter shows it only where consent applies. It has the bottom row to
        // itself, so hiding it leaves no hole between other buttons.
        popup.goPrivacyNoticeButton = ResultsLayout.Button(frame, "Button_PrivacyPolicy", "Privacy Options", 0, -190, 470, 90, popup.OnButton, out _, ResultsArt.ButtonBlue).Object;
        return root.Object;
    }
}
