using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class BallInfoPopup
{
    private const int SizeMarks = 3;

    /// <summary>
    /// The skin's name on the ribbon; a stage where the ball bounces from the bottom off two bricks (left low, right
    /// high) that burst in its sparks; its size marks; the green "Select" or the gold "Deselect" button; the close X.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<BallInfoPopup>(parent, "BallInfoPopup", "Ball", EconomyArt.RibbonPurple, 900, 1180, out var popup, out var panel);
        popup.textName = panel.Object.FindChild("Ribbon/Title")?.GetComponent<Text>();
        EconomyLayout.CloseButton(panel, popup);
        var stage = panel.Child("Stage").At(0, 80).Size(720, 620).Image(EconomyArt.Inset, ImageType.Sliced);

        // The ball's path runs from (0, -50) up to each brick's foot, so the field sits low on the stage.
        var field = stage.Child("Field").At(0, -150).Size(0, 0);
        (float X, float Y)[] bricks = [(-80f, 160f), (80f, 280f)];
        for (var i = 0; i < bricks.Length; i++)
        {
            popup.goBricks.Add(field.Child("Brick_" + (i + 1)).At(bricks[i].X, bricks[i].Y).Size(96, 96).Image(BallCollectionArt.Brick).Object);
            field.Child("Effect_" + (i + 1)).At(bricks[i].X, bricks[i].Y).Size(130, 130).Image(null, out var effect);
            effect.PreserveAspect = true;
            popup.effects.Add(effect);
        }

        field.Child("Ball").At(0, -50).Size(60, 60).Image("ball_green", out popup.imageBall);
        popup.imageBall!.PreserveAspect = true;

        var sizes = panel.Child("Sizes").At(0, -310).Size(400, 60);
        sizes.Child("Label").At(-110, 0).Size(160, 50).Text("Size", EconomyLayout.BodyStyle);
        for (var i = 0; i < SizeMarks; i++)
        {
            popup.goSizes.Add(sizes.Child("Size_" + (i + 1)).At(10 + (i * 50), 0).Size(36, 36).Image(BallCollectionArt.SizeMark).Object);
        }

        popup.goButtons.Add(EconomyLayout.BigButton(panel, "Button_Select", 0, -450, 420, 140, "Select", popup, green: true).Object);
        popup.goButtons.Add(EconomyLayout.BigButton(panel, "Button_Deselect", 0, -450, 420, 140, "Deselect", popup).Object);
        return root.Object;
    }
}
