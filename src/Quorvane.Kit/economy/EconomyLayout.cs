using System.Numerics;
using Corvella.Art;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The pieces the coin and heart bars and the feature popups are laid out from, at the 1080x1920 reference: a dim
/// curtain named "curtain", a navy panel with a coloured title ribbon, a close X at its top right, gold and green
/// buttons named after their action, and the popup's pop-in.
/// </summary>
internal static class EconomyLayout
{
    /// <summary>Above the main and play pages, below the start-up's consent and lock screens.</summary>
    public const int PopupOrder = 60;

    public static readonly FontStyle TitleStyle = new("EconomyTitle", "Bold", 64f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    public static readonly FontStyle BodyStyle = new("EconomyBody", "Bold", 44f, EconomyArt.TextLight);
    public static readonly FontStyle SmallStyle = new("EconomySmall", "Bold", 36f, EconomyArt.TextLight);
    public static readonly FontStyle NumberStyle = new("EconomyNumber", "Bold", 56f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    public static readonly FontStyle BigNumberStyle = new("EconomyBigNumber", "Bold", 80f, Color.White, 4f, Color.FromBytes(20, 20, 40));
    public static readonly FontStyle ButtonStyle = new("EconomyButton", "Bold", 54f, EconomyArt.TextDark);
    public static readonly FontStyle LightButtonStyle = new("EconomyLightButton", "Bold", 54f, Color.White, 3f, Color.FromBytes(20, 70, 40));

    /// <summary>
    /// The popup's root named <paramref name="name"/> with <typeparamref name="T"/> on it, its curtain, and its panel
    /// "Root" of the given size with the title ribbon. Taps on the curtain report "curtain".
    /// </summary>
    public static Layout Popup<T>(SceneObject? parent, string name, string title, string ribbon, float width, float height, out T handler, out Layout panel)
        where T : ShellPopup, new()
    {
        var root = Layout.Ui(name, parent).Stretch().Canvas(PopupOrder, overrideSorting: true).Add(out handler);
        var popup = handler;
        root.Child("curtain").Stretch().Image(null, out var curtain, raycast: true).Button(popup.OnButton);
        curtain.Color = EconomyArt.Curtain;
        panel = root.Child("Root").Size(width, height).Image(EconomyArt.Panel, ImageType.Sliced, raycast: true);
        panel.Child("Ribbon").Anchor(0.5f, 1f).At(0, 0).Size(Math.Min(width - 80f, 760f), 150).Image(ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, TitleStyle);
        root.Add<DefaultAnimation>(out var animation);
        animation._curtain = curtain;
        animation._root = panel.Rect;
        return root;
    }

    /// <summary>The round close X over the panel's top right corner.</summary>
    public static void CloseButton(Layout panel, ShellPopup popup) =>
        panel.Child("Button_Close").Anchor(1f, 1f).At(-30, -30).Size(110, 110).Image(EconomyArt.Close, raycast: true).Button(popup.OnButton, 0.92f);

    /// <summary>A big button named <paramref name="name"/> centred at (x, y) of the panel.</summary>
    public static Layout BigButton(Layout panel, string name, float x, float y, float width, float height, string text, ShellPopup popup, bool green = false)
    {
        var button = panel.Child(name).At(x, y).Size(width, height)
            .Image(green ? EconomyArt.ButtonGreen : EconomyArt.ButtonGold, ImageType.Sliced, raycast: true).Button(popup.OnButton, 0.95f);
        if (text.Length > 0)
        {
            button.Child("Label").Stretch().Text(text, green ? LightButtonStyle : ButtonStyle);
        }

        return button;
    }

    /// <summary>Reward slot <paramref name="index"/> (from 0) of a row at height <paramref name="y"/>: an inset with an icon over its count.</summary>
    public static Transform RewardSlot(Layout panel, int index, float y, out Image icon, out Text count)
    {
        var slot = panel.Child("Reward_" + (index + 1)).At(0, y).Size(190, 220).Image(EconomyArt.Inset, ImageType.Sliced);
        icon = Icon(slot, "Image_Reward", "reward_coins_l", 0, 20, 150);
        count = Label(slot, "Text_Reward", 0, -75, 180, 60, string.Empty, NumberStyle);
        return slot.Object.Transform;
    }

    /// <summary>An icon at (x, y) of <paramref name="parent"/>, <paramref name="size"/> reference pixels square.</summary>
    public static Image Icon(Layout parent, string name, string sprite, float x, float y, float size)
    {
        parent.Child(name).At(x, y).Size(size, size).Image(sprite, out var image);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A line of text centred at (x, y) of <paramref name="parent"/>.</summary>
    public static Text Label(Layout parent, string name, float x, float y, float width, float height, string text, FontStyle style, bool wrap = false)
    {
        parent.Child(name).At(x, y).Size(width, height).Text(text, style, out var label, Alignment.MiddleCenter, wrap);
        return label;
    }

    /// <summary>A soft gold glow behind a reward or a medal.</summary>
    public static void Rays(Layout parent, float x, float y, float size) =>
        parent.Child("Rays").At(x, y).Size(size, size).Image(EconomyArt.Rays);

    public static Vector3 WorldOf(Transform? transform) => transform?.Position ?? Vector3.Zero;
}
