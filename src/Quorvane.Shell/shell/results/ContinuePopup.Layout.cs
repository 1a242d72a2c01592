/*
 * Builds the out-of-space offer with both of its steps on one frame: the offer with its coin and
 * video buttons, and the view of what would be lost with the give-up button. Each view hangs under
 * one parent object, so the popup swaps steps by toggling goContinue and goLost. The places of the
 * booster icons and the final panel height are left to SetContinue and Init.
 */
using Vane;
using Vane.UI;

namespace Corvella.Results;

public sealed partial class ContinuePopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<ContinuePopup>(parent, nameof(ContinuePopup), 587f, 530f, "No more space", false, out var popup, out var frame, out var title);
        popup.imageChangeUIs.Add(frame.Object.FindChild("Ribbon")!.GetComponent<Image>()!);
        popup.imageBg = frame.Rect;
        popup.textTitle = title;
        ResultsLayout.CloseButton(frame, popup.OnButton);

        var offer = frame.Child("Continue").At(0, 60).Size(560, 300);
        popup.goContinue = offer.Object;
        popup.tsRemoveLine = offer.Child("RemoveLine").At(0, 12).Size(200, 146).Image(ResultsArt.RemoveLine).Object.Transform;
        offer.Child("RemoveLineText").At(0, -106).Size(300, 50).Text("3 Lines", ResultsLayout.SmallStyle, out var caption);
        popup.textRemoveLine = caption;
        offer.Child("Plus").At(60, -9).Size(60, 60).Text("+", ResultsLayout.TitleStyle, out var plus);
        popup.textPlus = plus;
        // The order fixes the indexes that SetContinue uses: 0 rocket, 1 thunder, 2 cross bomb.
        // The two arrays below run parallel to it.
        string[] boosters = [ResultsArt.Rocket, ResultsArt.Thunder, ResultsArt.CrossBomb];
        popup.goReadyBoosters = new SceneObject[3];
        popup.textReadyBoosterCounts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            var icon = offer.Child("ReadyBooster" + (i + 1)).Size(120, 120).Image(boosters[i]);
            icon.Child("Count").At(40, -40).Size(80, 50).Text("x2", ResultsLayout.TitleStyle, out popup.textReadyBoosterCounts[i]);
            popup.goReadyBoosters[i] = icon.Object;
        }

        var buy = ResultsLayout.Button(offer, "Button_Continue", string.Empty, 0, -240, 340, 110, popup.OnButton, out _);
        buy.Child("Coin").At(-95, 0).Size(64, 64).Image(ResultsArt.Coin);
        buy.Child("Cost").At(30, 0).Size(200, 80).Text("120", ResultsLayout.ButtonStyle, out var cost);
        popup.textCost = cost;
        // Init shows this button only when a video is ready, and then raises the panel from 530 to
        // 670 to make room for it.
        var video = ResultsLayout.Button(offer, "Button_Video", string.Empty, 0, -355, 340, 96, popup.OnButton, out _, ResultsArt.ButtonBlue);
        video.Child("Icon").At(-110, 0).Size(70, 70).Image(ResultsArt.Video);
        video.Child("Caption").At(30, 0).Size(220, 70).Text("1 Line", ResultsLayout.LightButtonStyle);
        popup.goVideoButton = video.Object;

        var lost = frame.Child("Lost").At(0, 40).Size(560, 300);
        popup.goLost = lost.Object;
        lost.Child("Caption").At(0, 80).Size(520, 60).Text("If you give up, you will lose:", ResultsLayout.BodyStyle);
        var heart = lost.Child("Heart").At(0, -50).Size(140, 140).Image(ResultsArt.Heart);
        heart.Child("Broken").Size(70, 70).Image(ResultsArt.Broken);
        popup.goHeart = heart.Object;
        popup.medalRushObject = MedalRushObject.Build(lost, "MedalRushObject", 0, -55, 1f);
        // Reports "Button_Close". By the time this view shows, SetNextStep has raised popupStep
        // past 1, so ButtonAction closes the popup instead of asking again.
        ResultsLayout.Button(lost, "Button_Close", "Give Up", 0, -205, 300, 96, popup.OnButton, out _, ResultsArt.ButtonRed);
        return root.Object;
    }
}
