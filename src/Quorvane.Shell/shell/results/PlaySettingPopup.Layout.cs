/*
 * Builds the play screen's sliding settings row. Build creates the bar, then the three buttons at
 * their slid-out places, then the close button at HiddenX, where the others start and end their
 * slide. It fills goButtons, goSfxOff and imageChangeUIs, which OnWillEnter uses to animate, mark
 * and recolour the row.
 */
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.Results;

public sealed partial class PlaySettingPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Screen<PlaySettingPopup>(parent, nameof(PlaySettingPopup), true, out var popup, out var dim);

        // The row hangs from the top of the screen, level with the play screen's settings button, in the popups' own units.
        var frame = root.Child("Root").Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, 0).Size(720, 300).Scale(ResultsLayout.FrameScale);
        var row = frame.Child("Row").Anchor(0.5f, 1f).At(0, -75).Size(720, 160);
        // Centred on the middle button, as ShownX(1) is -125. The three 80-wide buttons span -255
        // to 5 and the bar -260 to 10, so a fourth button would need a wider bar.
        row.Child("Bar").At(-125, RowY).Size(270, 100).Image(ResultsArt.Panel, ImageType.Sliced);
        (string Name, string Icon)[] buttons = [("Button_Sfx", ResultsArt.Sound), ("Button_Restart", ResultsArt.Restart), ("Button_Quit", ResultsArt.Quit)];
        popup.goButtons = new SceneObject[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = row.Child(buttons[i].Name).At(ShownX(i), RowY).Size(80, 80).Image(ResultsArt.ButtonBlue, out var face, ImageType.Sliced, raycast: true)
                .Button(popup.OnButton, 0.92f);
            b.Child("Icon").Size(58, 58).Image(buttons[i].Icon);
            popup.imageChangeUIs.Add(face);
            // The off mark goes by index, not name, so Button_Sfx must stay first in the array.
            if (i == 0)
            {
                popup.goSfxOff = b.Child("Off").Size(64, 64).Image(ResultsArt.OffMark).Object;
            }

            popup.goButtons[i] = b.Object;
        }

        // Drawn last, so the row slides out from under it.
        row.Child("Button_Close").At(HiddenX, RowY).Size(80, 80).Image(ResultsArt.ButtonGold, ImageType.Sliced, raycast: true).Button(popup.OnButton, 0.92f)
            .Child("Icon").Size(56, 56).Image(ResultsArt.Close);
        root.Add<DefaultAnimation>(out var animation);
        animation._curtain = dim;
        return root.Object;
    }
}
