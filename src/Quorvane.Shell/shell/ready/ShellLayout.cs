using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The pieces the ready road's popups are laid out from, on the 1080x1920 reference: a dimming curtain that takes
/// every touch, a navy panel with a coloured title ribbon and a close X, buttons with labels, and the pop-in.
/// </summary>
internal static class ShellLayout
{
    public const int PopupOrder = 300;

    public static readonly FontStyle Title = new("ShellTitle", "Bold", 64f, Color.White, 3f, Color.FromBytes(40, 30, 110));
    public static readonly FontStyle Body = new("ShellBody", "Bold", 44f, Color.FromBytes(222, 228, 250));
    public static readonly FontStyle Label = new("ShellLabel", "Bold", 56f, ReadyArt.DarkText);
    public static readonly FontStyle Small = new("ShellSmall", "Bold", 36f, Color.White, 2f, Color.FromBytes(10, 12, 24));

    /// <summary>
    /// The popup's root with its curtain, panel, ribbon title and (when <paramref name="close"/>) its close X;
    /// the panel pops in and the curtain fades in.
    /// </summary>
    public static Layout Popup<T>(SceneObject? parent, string name, float width, float height, string title, bool close, out T popup, out Layout panel)
        where T : ShellPopup, new()
    {
        var root = Layout.Ui(name, parent).Stretch().Canvas(PopupOrder, overrideSorting: true);
        popup = root.Object.AddComponent<T>();
        var handler = popup;
        root.Child("curtain").Stretch().Image(null, out var curtain, raycast: true).Button(handler.OnButton);
        curtain.Color = new Color(0f, 0f, 0f, 0.75f);
        panel = root.Child("Panel").At(0, 0).Size(width, height).Image(ReadyArt.Panel, ImageType.Sliced);
        panel.Child("Ribbon").Anchor(0.5f, 1f).At(0, 40).Size(width - 160f, 140).Image(ReadyArt.Ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, Title, out _);
        if (close)
        {
            panel.Child("Button_Close").Anchor(1f, 1f).At(-10, -10).Size(110, 110).Image(ReadyArt.Close, raycast: true).Button(handler.OnButton, 0.9f);
        }

        var anim = root.Object.AddComponent<ScaleAnimation>();
        anim._curtain = curtain;
        anim._root = panel.Rect;
        anim._outDuration = 0.1f;
        return root;
    }

    /// <summary>A button centred at (x, y) of its parent with a label over its face.</summary>
    public static Layout Button(Layout parent, string name, float x, float y, float width, float height, string sprite, string label, Action<SceneObject> onClick)
    {
        var button = parent.Child(name).At(x, y).Size(width, height).Image(sprite, ImageType.Sliced, raycast: true).Button(onClick, 0.93f);
        button.Child("Label").Stretch().Text(label, Label);
        return button;
    }

    public static Text Line(Layout parent, string name, float x, float y, float width, float height, string value, FontStyle style)
    {
        parent.Child(name).At(x, y).Size(width, height).Text(value, style, out var text, Alignment.MiddleCenter, wrap: true);
        return text;
    }
}
