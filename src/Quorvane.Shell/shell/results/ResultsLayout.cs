using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The pieces these popups are laid out from. A popup is a full-screen canvas with a dimming curtain and a
/// "Root" that pops in; inside it a "Frame" scaled by <see cref="FrameScale"/> takes the positions and sizes
/// of the popup's own units (720 wide), so they read as written on the 1080x1920 canvas.
/// </summary>
internal static class ResultsLayout
{
    public const int CanvasOrder = 200;
    public const float FrameScale = 1.5f;

    public static readonly FontStyle TitleStyle = new("ResultsTitle", "Bold", 46f, Color.White, 3f, Color.FromBytes(20, 30, 90));
    public static readonly FontStyle BodyStyle = new("ResultsBody", "Bold", 36f, ResultsArt.Body);
    public static readonly FontStyle NumberStyle = new("ResultsNumber", "Bold", 44f, Color.White);
    public static readonly FontStyle ButtonStyle = new("ResultsButton", "Bold", 40f, ResultsArt.Ink);
    public static readonly FontStyle LightButtonStyle = new("ResultsButtonLight", "Bold", 40f, Color.White, 2f, Color.FromBytes(20, 30, 90));
    public static readonly FontStyle SmallStyle = new("ResultsSmall", "Bold", 28f, Color.White, 2f, Color.FromBytes(10, 12, 24));

    /// <summary>
    /// The popup's canvas, curtain and panel under <paramref name="parent"/>, with the handler added first so the
    /// buttons can report to it. The curtain is a button named "curtain" when <paramref name="curtainButton"/>.
    /// </summary>
    public static Layout Popup<T>(SceneObject? parent, string name, float width, float height, string title, bool curtainButton,
        out T popup, out Layout frame, out Text titleText, string ribbon = ResultsArt.Ribbon)
        where T : ShellPopup, new()
    {
        var root = Screen(parent, name, curtainButton, out popup, out var dim);
        var panelRoot = root.Child("Root").Size(width * FrameScale, height * FrameScale);
        frame = panelRoot.Child("Frame").Size(width, height).Scale(FrameScale);
        frame.Child("Panel").Stretch().Image(ResultsArt.Panel, ImageType.Sliced);
        frame.Child("Ribbon").Anchor(0.5f, 1f).At(0, 30).Size(width - 60f, 92f).Image(ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, TitleStyle, out titleText);
        root.Add<DefaultAnimation>(out var animation);
        animation._curtain = dim;
        animation._root = panelRoot.Rect;
        return root;
    }

    /// <summary>The popup's full-screen canvas with its handler and its curtain, which pops in alone until a root is given to its animation.</summary>
    public static Layout Screen<T>(SceneObject? parent, string name, bool curtainButton, out T popup, out Image dim)
        where T : ShellPopup, new()
    {
        var root = Layout.Ui(name, parent).Stretch().Canvas(CanvasOrder, overrideSorting: true).Add(out popup);
        var curtain = root.Child("curtain").Stretch().Image(null, out dim, raycast: true);
        dim.Color = new Color(0f, 0f, 0f, 0.75f);
        if (curtainButton)
        {
            curtain.Button(popup.OnButton);
        }

        return root;
    }

    /// <summary>The round close cross at the panel's top right.</summary>
    public static void CloseButton(Layout frame, Action<SceneObject> onButton) =>
        frame.Child("Button_Close").Anchor(1f, 1f).At(18, 18).Size(72, 72).Image(ResultsArt.Close, raycast: true).Button(onButton, 0.9f);

    /// <summary>A labelled button at (x, y) from the frame's centre.</summary>
    public static Layout Button(Layout frame, string name, string label, float x, float y, float width, float height, Action<SceneObject> onButton,
        out Text text, string sprite = ResultsArt.ButtonGold)
    {
        var button = frame.Child(name).At(x, y).Size(width, height).Image(sprite, ImageType.Sliced, raycast: true).Button(onButton, 0.94f);
        button.Child("Label").Stretch().Text(label, sprite == ResultsArt.ButtonGold ? ButtonStyle : LightButtonStyle, out text);
        return button;
    }

    /// <summary>A square icon button with a caption under it and an "off" stroke that shows when its switch is off.</summary>
    public static Layout Switch(Layout frame, string name, string icon, string caption, float x, float y, Action<SceneObject> onButton, out SceneObject offMark)
    {
        var button = frame.Child(name).At(x, y).Size(120, 120).Image(ResultsArt.ButtonBlue, ImageType.Sliced, raycast: true).Button(onButton, 0.92f);
        button.Child("Icon").Size(84, 84).Image(icon);
        offMark = button.Child("Off").Size(92, 92).Image(ResultsArt.OffMark).Object;
        button.Child("Caption").At(0, -90).Size(200, 40).Text(caption, SmallStyle);
        return button;
    }
}
