/*
 * Builds the object tree shared by the notice popups. NoticeLayout.Build adds the popup class T to
 * the root and sends taps on the curtain, the close X and the row buttons to its OnButton.
 * RatePopup and NoWifiPopup supply only their texts and buttons, and MainScreens registers their
 * Build methods as templates.
 */
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The shared frame of the notices: curtain, navy panel with a ribbon title, a close X, a body and a button row.</summary>
internal static class NoticeLayout
{
    /// <summary>
    /// Higher than any order the main page's layout uses, which ends at 60.
    /// </summary>
    public const int CanvasOrder = 500;

    public static FontStyle Title { get; } = new("NoticeTitle", "Bold", 56f, Color.White, 4f, Color.FromBytes(30, 40, 110));

    public static FontStyle Body { get; } = new("NoticeBody", "Bold", 42f, MainArt.Text);

    /// <summary>
    /// Goes with the gold button; LightLabel goes with the grey one.
    /// </summary>
    public static FontStyle DarkLabel { get; } = new("NoticeButtonDark", "Bold", 48f, MainArt.Dark);

    public static FontStyle LightLabel { get; } = new("NoticeButtonLight", "Bold", 44f, Color.White);

    /// <summary>Builds the frame with <typeparamref name="T"/> on its root; each button is (name, label, gold).</summary>
    public static SceneObject Build<T>(SceneObject? parent, string title, string body, params (string Name, string Label, bool Gold)[] buttons)
        where T : NoticePopup, new()
    {
        // The root is named after the class, the same name its template is registered under.
        var root = Layout.Ui(typeof(T).Name, parent).Stretch().Canvas(CanvasOrder, overrideSorting: true).Add<T>(out var popup);
        // Covers the whole root and catches taps, so they do not reach what lies behind.
        root.Child("curtain").Stretch().Image(null, out var curtain, raycast: true).Button(popup.OnButton);
        curtain.Color = new Color(0f, 0f, 0f, 0.75f);
        var panel = root.Child("Panel").At(0, 40).Size(860, 640).Image(MainArt.Panel, ImageType.Sliced);
        panel.Child("Ribbon").Anchor(0.5f, 1f).At(0, 50).Size(620, 130).Image(MainArt.Ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, Title);
        panel.Child("Button_Close").Anchor(1f, 1f).At(20, 20).Size(96, 96).Image(MainArt.Close, raycast: true).Button(popup.OnButton, 0.9f);
        panel.Child("Body").At(0, 60).Size(760, 260).Text(body, Body, wrap: true);
        var width = buttons.Length > 1 ? 340f : 420f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, gold) = buttons[i];
            // Centres the row around 0: two buttons land at -190 and 190, which leaves 40 between
            // widths of 340. The 2f matters, as integer division would give 0 and 380. Three
            // buttons would span 1100, more than the 860 panel.
            var x = buttons.Length > 1 ? (i - ((buttons.Length - 1) / 2f)) * 380f : 0f;
            panel.Child(name).Anchor(0.5f, 0f).At(x, 70).Size(width, 130)
                .Image(gold ? MainArt.GoldButton : MainArt.GreyButton, ImageType.Sliced, raycast: true).Button(popup.OnButton, 0.92f)
                .Child("Label").Stretch().Text(label, gold ? DarkLabel : LightLabel);
        }

        root.Add<ScaleAnimation>(out var anim);
        // The animation gets the curtain and the panel separately, so each can be animated on its
        // own.
        anim._curtain = curtain;
        anim._root = panel.Rect;
        return root.Object;
    }
}

public sealed partial class RatePopup
{
    /// <summary>
    /// Buttons are listed left to right: the grey refusal at -190, the gold consent at 190.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) => NoticeLayout.Build<RatePopup>(
        parent, "Rate Us", "Having fun bouncing through the bricks?\nA rating helps the game grow.",
        ("Button_Nothanks", "No, thanks", false), ("Button_Sure", "Sure!", true));
}

public sealed partial class NoWifiPopup
{
    /// <summary>
    /// A single button takes the wider 420 and sits in the middle.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) => NoticeLayout.Build<NoWifiPopup>(
        parent, "No Connection", "The video could not be shown.\nCheck your connection and try again.",
        ("Button_Ok", "OK", true));
}
