/*
 * Shows one suggested booster by icon and name, and reports the choice through the result it
 * closes with: "use" makes the ready popup select that booster, "close" leaves the selection
 * alone.
 */
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane.UI;

namespace Corvella;

/// <summary>Suggests starting the retried level with the booster the player owns most of.</summary>
public sealed partial class TipForYouPopup : ShellPopup
{
    /// <summary>
    /// Ordered by booster index, in step with ReadyBoosterManager.TipNames and the slot icons in
    /// ReadyPopup.
    /// </summary>
    private static readonly string[] IconNames = ["brick_rocket_l", "brick_thunder_l", "brick_bomb_l"];

    public Image? imageIcon;
    public Text? textContent;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        var index = param is int i ? i : 0;
        // An index outside the list gives an empty sprite name and an empty booster name instead
        // of throwing; a parameter that is not an int counts as index 0.
        var known = index >= 0 && index < IconNames.Length;
        if (imageIcon is not null)
        {
            imageIcon.SpriteName = known ? IconNames[index] : string.Empty;
        }

        if (textContent is not null)
        {
            textContent.Value = "Start the play with a " + (known ? ReadyBoosterManager.TipNames[index] : string.Empty) + ".";
        }
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain" or "Button_Close":
                PopupManager.Close("close");
                break;
            case "Button_Use":
                PopupManager.Close("use");
                break;
        }
    }
}
