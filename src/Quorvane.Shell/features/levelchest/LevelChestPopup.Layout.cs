/*
 * Assembles the popup's object tree on a shared frame and stores the note's label in textContent,
 * which OnWillEnter fills later.
 */
using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class LevelChestPopup
{
    /// <summary>The closed chest in its glow, the note and a gold "OK".</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<LevelChestPopup>(parent, "LevelChestPopup", "Level Chest", EconomyArt.RibbonGreen, 860, 900, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Rays(panel, 0, 150, 520);
        EconomyLayout.Icon(panel, "Chest", EconomyArt.Chest, 0, 150, 320);
        // Starts empty because the note depends on the chest's progress, so it is written at each
        // entry, not here.
        popup.textContent = EconomyLayout.Label(panel, "Text_Content", 0, -100, 760, 120, string.Empty, EconomyLayout.BodyStyle, wrap: true);
        EconomyLayout.BigButton(panel, "Button_Ok", 0, -300, 400, 150, "OK", popup);
        return root.Object;
    }
}
