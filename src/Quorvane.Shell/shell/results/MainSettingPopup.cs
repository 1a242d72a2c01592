/*
 * Drives the settings popup once its layout has filled the fields. OnWillEnter reads the current
 * push, sound and consent states into the objects' visibility, and ButtonAction changes a state
 * and its mark together, by the pressed object's name. The popup keeps no copy of the settings;
 * isPrivacyPolicy is its own state.
 */
using Corvella.Consent;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using K2VPlatform.Support;
using Vane;

namespace Corvella.Results;

/// <summary>The main page's settings: notifications, sound, help desk, rating and, where consent applies, privacy options. Closes with null.</summary>
public sealed partial class MainSettingPopup : ShellPopup
{
    public SceneObject? goPushOff;
    public SceneObject? goSfxOff;
    public SceneObject? goPrivacyNoticeButton;

    /// <summary>The targeted-ads setting screen is open over the popup: the popup stays inert until it closes.</summary>
    public bool isPrivacyPolicy;

    protected override bool IsBusy => isPrivacyPolicy;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        // These objects are "off" marks, so they take the inverse of the setting: push enabled
        // gives SetActive(false).
        goPushOff!.SetActive(!LocalPush.IsEnabled);
        goSfxOff!.SetActive(!CVSoundHelper.EnableSFX);
        goPrivacyNoticeButton!.SetActive(Platform.IsNeedTargetingAdsAgree(null));
        isPrivacyPolicy = false;
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Close":
            case "curtain":
                PopupManager.Close(null);
                break;
            case "Button_Push":
                var on = !LocalPush.IsEnabled;
                LocalPush.IsEnabled = on;
                goPushOff!.SetActive(!on);
                break;
            case "Button_Sfx":
                // ToggleSound's result is taken as the new enabled state, hence the negation for
                // the off mark.
                goSfxOff!.SetActive(!ToggleSound());
                break;
            case "Button_Support":
                HelpShiftManager.Instance?.ShowHelp();
                break;
            case "Button_Rate":
                Coffrel.OpenStore(null, true);
                break;
            case "Button_PrivacyPolicy":
                // Raised before the call, because a callback that ran at once would otherwise
                // clear the flag first and leave the popup busy.
                isPrivacyPolicy = true;
                CVConsent.ShowOptOutAdsSetting(() => isPrivacyPolicy = false);
                break;
        }
    }
}
