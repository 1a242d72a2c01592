using Vane;
using Vane.UI;

namespace Corvella.Consent;

/// <summary>
/// The pieces every consent screen is laid out from, for the 1080x1920 reference: a full-screen backdrop
/// that takes every touch, a navy panel with a title ribbon, wrapped body text, toggle rows, text links and
/// the gold start button at the bottom.
/// </summary>
internal static class ConsentLayout
{
    public const float PanelWidth = 960f;
    public const float PanelHeight = 1640f;
    public const float RowWidth = 840f;

    public static readonly FontStyle TitleStyle = new("ConsentTitle", "Bold", 66f, Color.White);
    public static readonly FontStyle BodyStyle = new("ConsentBody", "Bold", 38f, ConsentArt.BodyText);
    public static readonly FontStyle LinkStyle = new("ConsentLink", "Bold", 38f, ConsentArt.LinkText);
    public static readonly FontStyle ButtonStyle = new("ConsentButton", "Bold", 58f, ConsentArt.ButtonText);

    /// <summary>The screen's root under <paramref name="parent"/> with its backdrop, panel and title.</summary>
    public static Layout Screen(SceneObject? parent, string name, string title, out Layout panel, float width = PanelWidth, float height = PanelHeight)
    {
        var root = Layout.Ui(name, parent).Stretch();
        root.Child("Backdrop").Stretch().Image(null, out var backdrop, raycast: true);
        backdrop.Color = ConsentArt.Backdrop;
        panel = root.Child("Panel").Size(width, height).Image(ConsentArt.Panel, ImageType.Sliced);
        panel.Child("Ribbon").Anchor(0.5f, 1f).At(0, -50).Size(width - 100f, 150).Image(ConsentArt.Ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, TitleStyle);
        return root;
    }

    /// <summary>Wrapped text from the panel's top edge down.</summary>
    public static Text Body(Layout panel, string name, float y, float height, string text)
    {
        panel.Child(name).Anchor(0.5f, 1f).At(0, y).Size(RowWidth, height).Text(text, BodyStyle, out var body, Alignment.UpperLeft, wrap: true);
        return body;
    }

    /// <summary>A row that flips its check box wherever it is clicked, with its wrapped label beside the box.</summary>
    public static Toggle ToggleRow(Layout panel, string name, float y, float height, string text, out Text label)
    {
        var row = panel.Child(name).Anchor(0.5f, 1f).At(0, y).Size(RowWidth, height).Image(null, out var hit, raycast: true).Add<Toggle>(out var toggle);
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var box = row.Child("Box").Anchor(0f, 0.5f).At(0, 0).Size(84, 84).Image(ConsentArt.Box, ImageType.Sliced);
        box.Child("Check").Stretch().Image(ConsentArt.Check, out var check);
        toggle.Graphic = check;
        row.Child("Label").Anchor(0f, 0.5f).At(112, 0).Size(RowWidth - 112f, height).Text(text, BodyStyle, out label, Alignment.MiddleLeft, wrap: true);
        return toggle;
    }

    /// <summary>A text link centred at (x, y) below the panel's top edge.</summary>
    public static void Link(Layout panel, string name, float x, float y, float width, string text, Action onClick)
    {
        panel.Child(name).Anchor(0.5f, 1f).At(x, y).Size(width, 80).Image(null, out var hit, raycast: true).Button(_ => onClick())
            .Child("Label").Stretch().Text(text, LinkStyle);
        hit.Color = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>The big button at the panel's bottom; returns its face, whose sprite shows whether it is ready.</summary>
    public static Image StartButton(Layout panel, string text, Action onClick, string sprite = ConsentArt.ButtonOff)
    {
        panel.Child("StartButton").Anchor(0.5f, 0f).At(0, 70).Size(660, 160).Image(sprite, out var face, ImageType.Sliced, raycast: true)
            .Button(_ => onClick(), 0.95f)
            .Child("Label").Stretch().Text(text, ButtonStyle);
        return face;
    }
}
