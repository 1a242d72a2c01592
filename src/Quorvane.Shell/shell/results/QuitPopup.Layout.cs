/*
 * Builds the quit popup with both of its button groups in one frame, and stores the parts that
 * QuitPopup switches between. Body holds the text, heart and medal shared by the two variants;
 * Main and Play each hold their own buttons. QuitPopup.OnWillEnter hides both groups and shows
 * one, so Build has to have filled goRoots and the text fields first.
 */
using Vane;
using Vane.UI;

namespace Corvella.Results;

public sealed partial class QuitPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<QuitPopup>(parent, nameof(QuitPopup), 587f, 600f, "Quit?", true, out var popup, out var frame, out var title, ResultsArt.RibbonRed);
        popup.textTitle = title;
        // The ribbon is looked up by name under the frame and collected so that SetGameTypeColor
        // can change its sprite by game type.
        popup.imageChangeUIs.Add(frame.Object.FindChild("Ribbon")!.GetComponent<Image>()!);
        ResultsLayout.CloseButton(frame, popup.OnButton);
        var body = frame.Child("Body").At(0, 0).Size(560, 400);
        body.Child("Content").At(0, 130).Size(500, 150).Text(QuitNormalText, ResultsLayout.BodyStyle, out var content);
        popup.textContent = content;

        // The lines break where the texts say; a long one shrinks inside the panel's margins instead of wrapping.
        content.WordWrap = false;
        content.BestFit = true;
        popup.textChangeUIs.Add(content);
        var heart = body.Child("Heart").At(0, 10).Size(140, 140).Image(ResultsArt.Heart);
        // A child of the heart, so it hides, moves and scales with it.
        heart.Child("Broken").Size(70, 70).Image(ResultsArt.Broken);
        popup.goHeart = heart.Object;
        popup.medalRushObject = MedalRushObject.Build(body, "MedalRushObject", 80, 5, 1f);

        // Root 0: quitting the game; root 1: leaving a level, where keeping on is the main call.
        var main = frame.Child("Main").Stretch();
        ResultsLayout.Button(main, "Button_Cancel", "Cancel", -130, -190, 230, 100, popup.OnButton, out _, ResultsArt.ButtonBlue);
        // Both groups name this button Button_Quit, so ButtonAction tells the variants apart by
        // popupStep, not by name.
        ResultsLayout.Button(main, "Button_Quit", "Quit", 130, -190, 230, 100, popup.OnButton, out var mainQuit, ResultsArt.ButtonRed);
        var play = frame.Child("Play").Stretch();
        ResultsLayout.Button(play, "Button_KeepPlaying", "Keep Playing", 0, -120, 380, 100, popup.OnButton, out _);
        ResultsLayout.Button(play, "Button_Quit", "Quit", 0, -215, 300, 80, popup.OnButton, out var playQuit, ResultsArt.ButtonRed);
        popup.goRoots = [main.Object, play.Object];
        popup.textQuitButton = playQuit;
        popup.mainQuitLabel = mainQuit;
        return root.Object;
    }
}
