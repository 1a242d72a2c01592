/*
 * Builds the result panel of an endless run and hands its parts to the popup's fields, which the
 * other half of the class fills and animates. Two views, normal and new record, lie over the same
 * frame and share one continue button. OnWillEnter uses these fields without null checks, so Build
 * has to set them before the popup is shown.
 */
using Vane;
using Vane.UI;

namespace Corvella.Results;

public sealed partial class ClassicModeResultPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<ClassicModeResultPopup>(parent, nameof(ClassicModeResultPopup), 587f, 690f, "Classic", true, out var popup, out var frame, out _);
        popup.rtBg = frame.Rect;
        ResultsLayout.CloseButton(frame, popup.OnButton);

        // Holds what only the plain result shows, so OnWillEnter can switch the whole view with
        // one SetActive on goNormal.
        var normal = frame.Child("Normal").Stretch();
        popup.goNormal = normal.Object;
        popup.tsNormalText = normal.Child("Headline").At(0, 170).Size(560, 120).Image(ResultsArt.ClassicHeadline).Object.Transform;
        normal.Child("ScoreCaption").At(0, 75).Size(400, 40).Text("Score", ResultsLayout.BodyStyle);
        normal.Child("ScoreBox").At(0, 15).Size(400, 80).Image(ResultsArt.Inset, ImageType.Sliced)
            .Child("Score").Stretch().Text("0", ResultsLayout.NumberStyle, out var score);
        popup.textNormalScore = score;
        normal.Child("BestCaption").At(0, -60).Size(400, 40).Text("Best Score", ResultsLayout.BodyStyle);
        normal.Child("Best").At(0, -110).Size(400, 60).Text("0", ResultsLayout.NumberStyle, out var best);
        popup.textNormalBestScore = best;

        var record = frame.Child("NewRecord").Stretch();
        popup.goNewRecord = record.Object;
        popup.tsNewRecordShine = record.Child("Shine").At(0, 120).Size(420, 420).Image(ResultsArt.Shine).Object.Transform;
        popup.tsNewRecordText = record.Child("Headline").At(0, 170).Size(560, 120).Image(ResultsArt.NewRecordHeadline).Object.Transform;
        record.Child("Caption").At(0, 60).Size(440, 60).Text("Best Score", ResultsLayout.BodyStyle);
        record.Child("BestBox").At(0, -40).Size(400, 100).Image(ResultsArt.Inset, ImageType.Sliced)
            .Child("Best").Stretch().Text("0", ResultsLayout.NumberStyle, out var recordBest);
        popup.textNewRecordBestScore = recordBest;
        popup.goNewRecordEffect = record.Child("Effect").At(0, 120).Size(300, 300).Image(ResultsArt.Shine).Object;

        // Hangs on the frame rather than on a view, so it serves both. OnWillEnter sets its height
        // again: -220 for the 690 high panel, -250 for the 720 high record panel.
        popup.tsContinueButton = ResultsLayout.Button(frame, "Button_Continue", "Play Again", 0, -220, 360, 110, popup.OnButton, out _).Object.Transform;
        return root.Object;
    }
}
