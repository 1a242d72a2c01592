/*
 * Builds the object tree of the all-clear notice in code: a 587 by 560 panel with a close button,
 * a star, a two-line text and an OK button, where both buttons report to the popup's OnButton.
 */
using Vane;

namespace Corvella.Results;

public sealed partial class AllClearPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<AllClearPopup>(parent, nameof(AllClearPopup), 587f, 560f, "All Clear!", true, out var popup, out var frame, out _);
        ResultsLayout.CloseButton(frame, popup.OnButton);
        frame.Child("Star").At(0, 110).Size(160, 160).Image(ResultsArt.Star);
        frame.Child("Content").At(0, -30).Size(520, 120)
            .Text("You cleared every level!\nNew levels are on the way.", ResultsLayout.BodyStyle, Vane.UI.Alignment.MiddleCenter, wrap: true);
        ResultsLayout.Button(frame, "Button_Ok", "OK", 0, -185, 300, 100, popup.OnButton, out _);
        return root.Object;
    }
}
