/*
 * Builds the tip popup from the shared frame, an icon, a text line and a Use button; the icon and
 * text are placeholders that OnWillEnter replaces on each opening.
 */
using Vane;

namespace Corvella;

public sealed partial class TipForYouPopup
{
    public const string TemplateName = "TipForYouPopup";

    public static SceneObject Build(SceneObject? parent)
    {
        var root = ShellLayout.Popup<TipForYouPopup>(parent, TemplateName, 860, 940, "Tip for you", true, out var popup, out var panel);
        panel.Child("IconBg").At(0, 150).Size(260, 260).Image(ReadyArt.Slot, Vane.UI.ImageType.Sliced)
            .Child("Icon").Size(190, 190).Image("brick_rocket_l", out popup.imageIcon!);
        popup.textContent = ShellLayout.Line(panel, "Content", 0, -90, 760, 150, string.Empty, ShellLayout.Body);
        // The name has to match the case in ButtonAction that closes the popup with "use".
        ShellLayout.Button(panel, "Button_Use", 0, -310, 440, 160, ReadyArt.ButtonGold, "Use", popup.OnButton);
        return root.Object;
    }
}
