/*
 * Builds the object trees of the two full-screen ads, a rewarded video and an interstitial.
 * ShowVideo and ShowInterstitial call the builders, then add the back key and, for the video, the
 * countdown. Nothing here keeps state: the caller must hand the returned root to its OnceClose,
 * because the root outlives scene loads and stays up until that close destroys it.
 */
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.StandIns.Ads;

/// <summary>The local network's full-screen ads drawn over the game window.</summary>
public sealed partial class WindowAdOverlay
{
    /// <summary>Above the game's pages, popups, busy indicator and the banner strip.</summary>
    public const int CanvasOrder = 31500;

    /// <summary>
    /// WindowBanner draws its text in Backdrop on a strip of Accent, so changing either recolours
    /// the banner too.
    /// </summary>
    public static readonly Color Backdrop = Color.FromBytes(0x12, 0x14, 0x22);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xB8, 0x2E);
    public static readonly Color CloseRed = Color.FromBytes(0xE0, 0x4A, 0x4A);
    public static readonly Color VisitGreen = Color.FromBytes(0x3C, 0xB4, 0x64);

    private static readonly FontStyle Big = FontStyle.Default with { Size = 220f };
    private static readonly FontStyle Title = FontStyle.Default with { Size = 72f };
    private static readonly FontStyle Caption = FontStyle.Default with { Size = 52f };

    private static Layout Root(string name)
    {
        var root = Layout.Ui(name).Canvas(CanvasOrder, overrideSorting: true);
        root.Object.KeepAcrossSceneLoads();

        // The busy curtain the ad manager raises goes on the top sorting layer; the ad stands in front of it.
        root.Object.GetComponent<Canvas>()!.SortingLayerName = TopSortingLayer.Name;
        // Stretched over the canvas and a raycast target, so clicks beside the buttons land here
        // and not on the game's UI below.
        root.Child("Backdrop").Stretch().Image(null, out var back, raycast: true);
        back.Color = Backdrop;
        return root;
    }

    private static Layout Label(Layout parent, string name, string value, FontStyle style, float y, out Text text)
    {
        // The box height follows the font: size 72 gives 108, size 220 gives 330.
        var l = parent.Child(name).At(0, y).Size(1000, style.Size * 1.5f).Text(value, style, out text);
        text.ColorOverride = Color.White;
        return l;
    }

    private static Button MakeButton(Layout parent, string name, string caption, Color color, float x, float y, Action onClick)
    {
        var b = parent.Child(name).At(x, y).Size(420, 150).Image(null, out var face, raycast: true).Button(_ => onClick(), out var button, 0.95f);
        face.Color = color;
        b.Child("Caption").Stretch().Text(caption, Caption, out var text);
        text.ColorOverride = Color.White;
        return button;
    }

    private static (SceneObject Root, Text Countdown, Text Close) BuildVideo(Action onClose)
    {
        var root = Root("LocalAd_Video");
        Label(root, "Network", "Local ad network", Title, 700, out _);
        Label(root, "Kind", "Rewarded video", Caption, 600, out _);
        var ring = root.Child("Stage").At(0, 120).Size(520, 520).Image(null, out var stage);
        stage.Color = Accent;
        // The "5" is only a first text; Countdown.Begin replaces it with the real seconds before
        // ShowVideo returns.
        Label(ring, "Countdown", "5", Big, 0, out var countdown);
        countdown.ColorOverride = Backdrop;
        Label(root, "Hint", "Watch to the end for the reward", Caption, -300, out _);
        var close = MakeButton(root, "Close", "Close", CloseRed, 0, -600, onClose);
        // MakeButton names its text child "Caption"; renaming it there breaks this lookup.
        // Countdown needs the text to switch from "Close early" to "Close" at the reward point.
        return (root.Object, countdown, close.Owner.FindChild("Caption")!.GetComponent<Text>()!);
    }

    private static SceneObject BuildInterstitial(Action onVisit, Action onClose)
    {
        var root = Root("LocalAd_Interstitial");
        Label(root, "Network", "Local ad network", Title, 700, out _);
        Label(root, "Kind", "Interstitial", Caption, 600, out _);
        root.Child("Poster").At(0, 80).Size(800, 700).Image(null, out var poster);
        poster.Color = Accent;
        // Centres 460 apart with buttons 420 wide leave a gap of 40.
        MakeButton(root, "Visit", "Visit", VisitGreen, -230, -600, onVisit);
        MakeButton(root, "Close", "Close", CloseRed, 230, -600, onClose);
        return root.Object;
    }
}
