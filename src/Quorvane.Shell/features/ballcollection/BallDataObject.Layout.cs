using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class BallDataObject
{
    private static readonly FontStyle TagStyle = new("BallTileTag", "Bold", 32f, Color.White, 2f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle UseStyle = new("BallTileUse", "Bold", 36f, Color.White, 3f, Color.FromBytes(20, 70, 40));

    /// <summary>
    /// A ball tile, 240 by 300: up to three stars across its top, the skin's icon, and at its foot the times won, the
    /// green "Use" button, or the "In Use" mark; a "NEW" tag and a padlock while the ball is not owned.
    /// </summary>
    internal static BallDataObject Build(Layout parent, string name, float x, float y)
    {
        var root = parent.Child(name).At(x, y).Size(240, 300).Add<BallDataObject>(out var tile);
        root.Image("btn_ballselect", out tile.imageBg, ImageType.Sliced, raycast: true).Button(_ => tile.OnClickBallDataObject(), 0.95f);
        var stars = root.Child("Stars").At(0, 140).Size(120, 40);
        tile.tsStar = stars.Object.Transform;
        for (var i = 0; i < 3; i++)
        {
            tile.goStars.Add(stars.Child("Star_" + (i + 1)).At((i - 1) * 35, -24).Size(34, 34).Image(TabsArt.Star).Object);
        }

        root.Child("Icon").At(0, 25).Size(120, 120).Image("img_classic_1", out tile.imageIcon);
        var count = root.Child("Count").At(0, -52).Size(200, 40);
        count.Text("0", TagStyle, out tile.textCount);
        tile.goCount = count.Object;
        var use = root.Child("Button_Use").At(0, -105).Size(170, 64).Image(EconomyArt.ButtonGreen, ImageType.Sliced, raycast: true).Button(_ => tile.OnClickSelect(), 0.94f);
        use.Child("Label").Stretch().Text("Use", UseStyle);
        tile.goUseButton = use.Object;
        var select = root.Child("Select").At(0, -105).Size(200, 64);
        select.Child("Check").At(-60, 0).Size(56, 56).Image(BallCollectionArt.Check);
        select.Child("Label").At(25, 0).Size(130, 56).Text("In Use", TagStyle);
        tile.goSelect = select.Object;
        tile.goLock = root.Child("Lock").At(0, 25).Size(64, 76).Image(TabsArt.Lock).Object;
        tile.goNew = root.Child("New").Anchor(0f, 1f).At(48, -24).Size(92, 44).Image(BallCollectionArt.NewBadge).Object;
        return tile;
    }
}
