using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

public sealed partial class MedalRushPopup
{
    private static readonly (string Name, string Medal)[] Rungs = [("Bronze", "medal_bronze"), ("Silver", "medal_silver"), ("Gold", "medal_gold")];

    /// <summary>
    /// The countdown, then the ladder: a gauge with its pointer on the left and the three rungs, bronze at the bottom,
    /// each with its medal and grade arrow, the highlight of the current rung and the marker that lands on it; a gold
    /// "Continue" at the bottom. The ladder's pieces sit in its own units (rung i at y = 140 i - 180).
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<MedalRushPopup>(parent, "MedalRushPopup", "Medal Rush", EconomyArt.RibbonPurple, 900, 1160, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        EconomyLayout.Label(panel, "Text_Content", 0, 380, 780, 110, "Clear levels in a row to win medals and start with boosters!", EconomyLayout.SmallStyle, wrap: true);
        var clock = panel.Child("Time").At(0, 270).Size(360, 84).Image(EconomyArt.Inset, ImageType.Sliced);
        popup.textTime = EconomyLayout.Label(clock, "Text_Time", 0, 0, 340, 70, "47:59:59", EconomyLayout.NumberStyle);

        var ladder = panel.Child("Ladder").At(0, -150).Size(800, 620);
        var rungs = ladder.Child("Rungs").At(70, 0).Size(560, 620);
        for (var k = 0; k < Rungs.Length; k++)
        {
            rungs.Child("Rung_" + (k + 1)).At(5, RungY(k + 1)).Size(560, 120).Image(EconomyArt.Inset, ImageType.Sliced);
        }

        // The highlight lies between the rungs and what they show.
        rungs.Child("Image_Selected").At(5, RungY(1)).Size(560, 120).Image(EconomyArt.LadderSelected, out var selected, ImageType.Sliced);
        popup.imageSelected = selected;
        popup.imageGradeArrows = new Image?[Rungs.Length];
        for (var k = 0; k < Rungs.Length; k++)
        {
            EconomyLayout.Label(rungs, "Text_Grade_" + (k + 1), -5, RungY(k + 1), 200, 70, Rungs[k].Name, EconomyLayout.BodyStyle);
            EconomyLayout.Icon(rungs, "Medal_" + (k + 1), Rungs[k].Medal, 155, RungY(k + 1) + 4, 100);
            popup.imageGradeArrows[k] = EconomyLayout.Icon(rungs, "Image_GradeArrow_" + (k + 1), "arrow_blue", 245, RungY(k + 1), 64);
        }

        var marker = rungs.Child("Marker").At(-113, RungY(1)).Size(96, 96).Image(EconomyArt.LadderMarker, out var markerImage).Add<StatePlayer>(out var player);
        popup.animator = player;
        RegisterMarkerStates(player, markerImage, marker.Object.Transform);

        // The gauge is lifted so that its pointer's steps meet the rungs.
        var gauge = ladder.Child("Gauge").At(-300, 90).Size(120, 400);
        gauge.Child("Back").At(-40, -65).Size(44, 400).Image(EconomyArt.LadderBack, ImageType.Sliced);
        gauge.Child("Image_Progress").At(-40, -65).Size(34, 390).Image(EconomyArt.LadderFill, out var progress, ImageType.Filled);
        progress.FillMethod = FillMethod.Vertical;
        popup.imageProgress = progress;
        popup.imageArrow = EconomyLayout.Icon(gauge, "Image_Arrow", EconomyArt.LadderPointer, 5, PointerY(1), 60);

        EconomyLayout.BigButton(panel, "Button_Continue", 0, -440, 440, 150, "Continue", popup);
        return root.Object;
    }

    /// <summary>"idle" shows the marker, "off" hides it, "accept" pops it onto its rung.</summary>
    private static void RegisterMarkerStates(StatePlayer player, Image image, Transform marker)
    {
        player.Register("idle", _ =>
        {
            image.Color = Color.White;
            marker.LocalScale = Vector3.One;
            return null;
        });
        player.Register("off", _ =>
        {
            image.Color = Color.White.WithAlpha(0f);
            return null;
        });
        player.Register("accept", _ =>
        {
            image.Color = Color.White;
            marker.LocalScale = new Vector3(0.2f);
            return Tween.Sequence()
                .Append(marker.ScaleTo(1.25f, 0.18f).SetEase(Ease.OutBack))
                .Append(marker.ScaleTo(1f, 0.12f));
        });
    }
}
