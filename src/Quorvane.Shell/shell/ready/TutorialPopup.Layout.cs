/*
 * Builds the tutorial overlay on its own canvas and hands its parts to the popup component. A dark
 * curtain made of separate panes comes first, and the layer with the hole image, glow, text,
 * finger, arrow and button is added after it so that it draws on top.
 */
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class TutorialPopup
{
    public const string TemplateName = "TutorialPopup";

    /// <summary>Above the play screen's HUD, below the bricks the play screen lifts into the tutorial layer.</summary>
    public const int OverlayOrder = 60;

    /// <summary>The overlay text counts sizes in its own units, each this many UI units, as a world text does.</summary>
    public const float TextScale = 11f;

    /// <summary>
    /// Sizes here are in the overlay text's own units: 5.5 times TextScale 11 comes to 60.5 UI
    /// units.
    /// </summary>
    private static readonly FontStyle TextStyle = new("TutorialText", "Bold", 5.5f, Color.White, 0.3f, Color.FromBytes(10, 12, 30));

    public static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(TemplateName, parent).Stretch().Canvas(OverlayOrder, overrideSorting: true).Add<TutorialPopup>(out var popup);
        var curtain = root.Child("curtain").Stretch().Add<CurtainHole>(out var hole);
        // The panes carry both the dimming and the touch blocking, so an area they leave open is
        // neither darkened nor blocked by them. CurtainHole gets their rects here.
        for (var i = 0; i < hole.panes.Length; i++)
        {
            curtain.Child("pane" + i).Image(null, out var pane, raycast: true);
            pane.Color = new Color(0f, 0f, 0f, 0.72f);
            hole.panes[i] = pane.RectTransform;
        }

        popup.spriteCurtain = hole;
        var overlay = root.Child("tsTurorial").Stretch();
        popup.tsTurorial = overlay.Rect;
        overlay.Child("spriteMask").Size(2 * HoleHalf, 2 * HoleHalf).Image(ReadyArt.Hole, out popup.spriteMask!);
        overlay.Child("spriteEffect").Size(200, 200).Image("hud_gauge_glow", out popup.spriteEffect!);
        // The box is divided by TextScale and then scaled up by it, so it still covers 1000 by 360
        // UI units, about 90.9 by 32.7 in text units.
        overlay.Child("textContent").Size(1000 / TextScale, 360 / TextScale).Scale(TextScale)
            .Text(string.Empty, TextStyle, out popup.textContent!, Alignment.MiddleCenter, wrap: true);
        overlay.Child("spriteFinger").Size(130, 170).Image(ReadyArt.Finger, out popup.spriteFinger!);
        overlay.Child("spriteArrow").Size(100, ArrowHeight).Image(ReadyArt.Arrow, out popup.spriteArrow!);
        var button = ShellLayout.Button(overlay, "Button_Tutorial", 0, -480, 380, 150, ReadyArt.TutorialButton, "OK", popup.OnButton);
        popup.goButton = button.Object;
        return root.Object;
    }
}
