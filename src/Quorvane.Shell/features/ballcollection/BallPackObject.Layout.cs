using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class BallPackObject
{
    private static readonly FontStyle LockStyle = new("BallPackLock", "Bold", 34f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle GaugeStyle = new("BallPackGauge", "Bold", 28f, Color.White, 2f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle ClaimStyle = new("BallPackClaim", "Bold", 36f, ShellPalette.DarkText);

    /// <summary>
    /// The pooled pack tile (225 by 305 inside its 235 by 315 cell): the pack icon on a navy card, the owned-balls gauge
    /// along its foot, or the "Completed" bar, or the gold "Claim" button; a "NEW" tag and a red dot on its corners;
    /// a dark lock over it with the level it opens at.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(CollectionRoot.PackTemplate, parent).Size(225, 305).Add<CVRecycler>().Add<BallPackObject>(out var tile);
        root.Image(BallCollectionArt.Card, ImageType.Sliced, raycast: true).Button(_ => tile.OnClickBallPackObject(), out var button);
        tile.button = button;
        root.Add<ButtonScaleUpDown>(out var scale);
        scale.target = root.Object.Transform;
        tile.scaleEffect = scale;
        root.Child("Icon").At(0, 35).Size(190, 190).Image("img_pack_classic", out tile.imageIcon);

        var progress = root.Child("Progress").At(0, -112).Size(190, 40);
        progress.Image("bg_gauge_ballcollectscene", out tile.imageProgressBg, ImageType.Sliced);
        progress.Child("Fill").Stretch().Image(BallCollectionArt.GaugeFill, out var fill, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        tile.imageProgress = fill;
        progress.Child("Text").Stretch().Text("0/6", GaugeStyle, out tile.textProgress);
        tile.goProgress = progress.Object;

        var completed = root.Child("Completed").At(0, -112).Size(190, 40);
        completed.Image("bg_gauge_ballcollectscene", out tile.imageCompletedBg, ImageType.Sliced);
        completed.Child("Text").Stretch().Text("Completed", GaugeStyle);
        tile.goCompleted = completed.Object;

        var claim = root.Child("Button_Claim").At(0, -112).Size(190, 64).Image(EconomyArt.ButtonGold, ImageType.Sliced, raycast: true)
            .Button(_ => tile.OnClickClaimButton(), 0.94f);
        claim.Child("Label").Stretch().Text("Claim", ClaimStyle);
        tile.goClaimButton = claim.Object;

        var locked = root.Child("Lock").Stretch().Image(BallCollectionArt.Card, out var dim, ImageType.Sliced);
        dim.Color = new Color(0.55f, 0.55f, 0.6f, 0.96f);
        locked.Child("Icon").At(0, 45).Size(190, 190).Image("img_pack_classic_off", out tile.imageLockIcon);
        locked.Child("Text_Lock").At(0, -95).Size(215, 100).Text(UnlockAt, LockStyle, out tile.textLock);
        tile.goLock = locked.Object;

        tile.goNew = root.Child("New").Anchor(0f, 1f).At(46, -22).Size(92, 44).Image(BallCollectionArt.NewBadge).Object;
        tile.goAlarm = root.Child("Alarm").Anchor(1f, 1f).At(-18, -18).Size(40, 40).Image(MainArt.Dot).Object;
        return root.Object;
    }

    /// <summary>The shelf drawn behind a row of the tab's grid.</summary>
    internal static SceneObject BuildDeco(SceneObject? parent) =>
        Layout.Ui(CollectionRoot.DecoTemplate, parent).Size(740, 70).Add<CVRecycler>().Image(BallCollectionArt.Deco, ImageType.Sliced).Object;
}
