/*
 * Builds the alert's scene tree: a canvas root, a dim backdrop, and a fixed-size panel holding the
 * title, the message and one button per caption. ShowNext calls Build for the alert whose turn it
 * is, adds the back key to the returned root, and passes in the callback that destroys that root
 * and moves the queue on.
 */
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.StandIns;

public sealed partial class WindowAlertPresenter
{
    /// <summary>Above the game's screens, the busy curtain and the ad overlays.</summary>
    public const int CanvasOrder = 32000;

    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Panel = Color.FromBytes(0xF4, 0xF5, 0xF8);
    public static readonly Color Ink = Color.FromBytes(0x22, 0x24, 0x30);
    public static readonly Color Accent = Color.FromBytes(0x2E, 0x7D, 0xF6);

    private static readonly FontStyle TitleStyle = FontStyle.Default with { Size = 60f };
    private static readonly FontStyle MessageStyle = FontStyle.Default with { Size = 44f };
    private static readonly FontStyle ButtonStyle = FontStyle.Default with { Size = 48f };

    /// <summary>
    /// The buttons do not guard against a second press, so the callback must ignore repeats, as
    /// ShowNext's does.
    /// </summary>
    private static SceneObject Build(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer)
    {
        var root = Layout.Ui("JavaAlertDialog").Canvas(CanvasOrder, overrideSorting: true);
        // Without this a scene change would remove the dialog before its caller got an answer.
        root.Object.KeepAcrossSceneLoads();
        root.Object.GetComponent<Canvas>()!.SortingLayerName = TopSortingLayer.Name;

        // The dim takes every touch: the dialog is modal.
        root.Child("Dim").Stretch().Image(null, out var dim, raycast: true);
        dim.Color = Dim;
        var panel = root.Child("Panel").At(0, 0).Size(880, 620).Image(null, out var face, raycast: true);
        face.Color = Panel;
        panel.Child("Title").At(0, 220).Size(800, 90).Text(title, TitleStyle, out var titleText);
        titleText.ColorOverride = Ink;
        panel.Child("Message").At(0, 30).Size(800, 280).Text(message, MessageStyle, out var messageText, Alignment.MiddleCenter, wrap: true);
        messageText.ColorOverride = Ink;

        var width = buttons.Count > 1 ? 380f : 560f;
        for (var i = 0; i < buttons.Count; i++)
        {
            // Declared inside the loop so each button's callback keeps its own caption; reading
            // buttons[i] there would use i's value after the loop.
            var caption = buttons[i];
            // With two buttons the first is centred at 200 and the second at -200; at width 380
            // they span 10 to 390 and -390 to -10, inside the 880 panel.
            var x = buttons.Count > 1 ? (i == 0 ? 200f : -200f) : 0f;
            var b = panel.Child("Button_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(x, -220).Size(width, 120)
                .Image(null, out var back, raycast: true).Button(_ => answer(caption), 0.95f);
            back.Color = i == 0 ? Accent : Color.FromBytes(0x9A, 0x9E, 0xAE);
            b.Child("Caption").Stretch().Text(caption, ButtonStyle, out var text);
            text.ColorOverride = Color.White;
        }

        return root.Object;
    }
}
