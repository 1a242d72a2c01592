/*
 * Builds the pack popup's scene tree and hands its parts to the popup's fields, which Init and the
 * other methods later fill. The lists are filled in index order, and that order is relied on: tile
 * i shows ball i, and entry i of the three reward lists belongs to one slot. Button names must
 * match the cases in ButtonAction.
 */
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class BallPackPopup
{
    /// <summary>
    /// Balls past the sixth would get no tile, while a smaller pack hides its spare tiles.
    /// </summary>
    private const int BallTiles = 6;
    private const int RewardSlots = 4;

    private static readonly FontStyle GaugeStyle = new("BallPackPopupGauge", "Bold", 36f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle BasicStyle = new("BallPackPopupBasic", "Bold", 44f, ShellPalette.LightText);

    /// <summary>
    /// The pack's name on the ribbon, its owned-balls gauge with the gift that opens the reward box, six ball tiles in
    /// two rows, and the basic ball's row at the foot; the close X on the corner.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<BallPackPopup>(parent, "BallPackPopup", "Pack", EconomyArt.RibbonBlue, 960, 1560, out var popup, out var panel);
        // The ribbon is not built here, so its title is found by path; if the path finds nothing,
        // the field stays null and Init skips the name.
        popup.textTitle = panel.Object.FindChild("Ribbon/Title")?.GetComponent<Text>();
        EconomyLayout.CloseButton(panel, popup);

        var gauge = panel.Child("Gauge").At(-40, 560).Size(600, 56).Image("bg_gauge_ballcollectscene", ImageType.Sliced);
        // The pivot is on the left edge because the popup shows progress by scaling the fill in x:
        // 3 of 6 balls gives 0.5, which leaves 300 of the 600 width, growing rightwards.
        gauge.Child("Fill").Anchor(0f, 0.5f).Pivot(0f, 0.5f).At(0, 0).Size(600, 56).Image(BallCollectionArt.GaugeFill, out popup.imageProgress, ImageType.Sliced);
        gauge.Child("Text").Stretch().Text("0/6", GaugeStyle, out popup.textProgress);
        popup.goRewardIcon = panel.Child("Button_RewardBox").At(330, 560).Size(110, 110).Image(BallCollectionArt.Gift, raycast: true).Button(popup.OnButton, 0.92f).Object;

        for (var i = 0; i < BallTiles; i++)
        {
            // The remainder picks the column and the quotient the row: i = 4 gives column 1, row
            // 1, so x = 0 and y = -20.
            popup.ballDataObjects.Add(BallDataObject.Build(panel, "Ball_" + (i + 1), -280 + ((i % 3) * 280), 310 - ((i / 3) * 330)));
        }

        var basic = panel.Child("BasicBall").At(0, -560).Size(840, 200).Image("btn_ballcollect_basicball", out popup.imageBasicBallBg, ImageType.Sliced);
        basic.Child("Icon").At(-320, 0).Size(120, 120).Image("ball_green");
        basic.Child("Label").At(-80, 0).Size(320, 80).Text("Basic Ball", BasicStyle);
        popup.goBasicBall = basic.Child("Hint").At(-80, -55).Size(320, 40).Text("Tap Use to play it", EconomyLayout.SmallStyle).Object;
        popup.goBasicBallButton = EconomyLayout.BigButton(basic, "Button_BasicBall", 270, 0, 220, 110, "Use", popup, green: true).Object;
        // Shares its place with the "Use" button; SetBasicBallState shows one or the other.
        var inUse = basic.Child("Select").At(270, 0).Size(240, 100);
        inUse.Child("Check").At(-80, 0).Size(64, 64).Image(BallCollectionArt.Check);
        inUse.Child("Label").At(30, 0).Size(160, 70).Text("In Use", BasicStyle);
        popup.goBasicBallSelect = inUse.Object;

        // The reward box pops up over the gauge for a moment and lists what completing the pack grants.
        var box = panel.Child("RewardRoot").At(0, 390).Size(520, 210).Image(EconomyArt.Panel, ImageType.Sliced);
        box.Child("Title").At(0, 75).Size(480, 50).Text("Complete to get", EconomyLayout.SmallStyle);
        for (var i = 0; i < RewardSlots; i++)
        {
            // Slots start stacked at x = 0, since SetReward spreads them once it knows how many
            // rewards there are.
            var slot = box.Child("Reward_" + (i + 1)).At(0, 25).Size(90, 120);
            popup.imageRewardIcons.Add(EconomyLayout.Icon(slot, "Icon", "coin_effect", 0, 0, 64));
            popup.textRewardValues.Add(EconomyLayout.Label(slot, "Value", 0, -62, 110, 40, string.Empty, EconomyLayout.SmallStyle));
            popup.goRewards.Add(slot.Object);
        }

        // Starts inactive, because ShowRewardBox takes an active box to mean it is already
        // showing.
        popup.goRewardRoot = box.Inactive().Object;
        return root.Object;
    }
}
