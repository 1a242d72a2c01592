/*
 * Builds the pause popup's frame, message and buttons. Resume is named Button_Close, so
 * ButtonAction treats it like a tap on the curtain and closes the popup with "close".
 */
using Vane;

namespace Corvella.Results;

public sealed partial class PausePopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<PausePopup>(parent, nameof(PausePopup), 587f, 460f, "Paused", true, out var popup, out var frame, out _);
        ResultsLayout.CloseButton(frame, popup.OnButton);
        frame.Child("Content").At(0, 50).Size(520, 120).Text("Take a breath.\nYour level is waiting.", ResultsLayout.BodyStyle, Vane.UI.Alignment.MiddleCenter, wrap: true);
        ResultsLayout.Button(frame, "Button_Close", "Resume", 0, -130, 320, 110, popup.OnButton, out _);
        return root.Object;
    }
}
