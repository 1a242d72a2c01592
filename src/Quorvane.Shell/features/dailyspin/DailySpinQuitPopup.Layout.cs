/*
 * Builds the dialog that asks before a bonus spin is given up; of its buttons only "Button_Quit"
 * closes with "quit", the one answer on which DailySpinPopup ends the round.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class DailySpinQuitPopup
{
    internal const string Body = "Leave now and your\nbonus spin is lost!";

    /// <summary>The wheel icon, the warning, a green "Quit" beside a gold "Cancel", and the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<DailySpinQuitPopup>(parent, nameof(DailySpinQuitPopup), "Quit?", EconomyArt.RibbonPurple, 860, 860, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Icon(panel, "Icon", MetaPopupArt.IconDailySpin, 0, 170, 220);
        EconomyLayout.Label(panel, "Text_Content", 0, -20, 780, 140, Body, EconomyLayout.BodyStyle, wrap: true);
        // ButtonAction matches this name exactly, so renaming it here alone would leave the button
        // doing nothing.
        EconomyLayout.BigButton(panel, "Button_Quit", -190, -260, 320, 140, "Quit", popup, green: true);
        EconomyLayout.BigButton(panel, "Button_Cancel", 190, -260, 320, 140, "Cancel", popup);
        return root.Object;
    }
}
