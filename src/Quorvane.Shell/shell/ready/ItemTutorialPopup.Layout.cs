using Vane;

namespace Corvella;

public sealed partial class ItemTutorialPopup
{
    public const string TemplateName = "ItemTutorialPopup";

    public static SceneObject Build(SceneObject? parent)
    {
        var root = ShellLayout.Popup<ItemTutorialPopup>(parent, TemplateName, 880, 1040, string.Empty, true, out var popup, out var panel);
        popup.textTitle = panel.Object.FindChild("Ribbon/Title")!.GetComponent<Vane.UI.Text>();

        // The item pictures are drawn at button size and shown large; their offset stays in the holder's units.
        panel.Child("IconBg").At(0, 170).Size(300, 300).Image(ReadyArt.Slot, Vane.UI.ImageType.Sliced)
            .Child("Icon").Scale(4f).Image(null, out popup.imageIcon!);
        popup.textContent = ShellLayout.Line(panel, "Content", 0, -120, 800, 260, string.Empty, ShellLayout.Body);
        ShellLayout.Button(panel, "Button_Ok", 0, -375, 420, 160, ReadyArt.ButtonGold, "OK", popup.OnButton);
        return root.Object;
    }
}
