/*
 * Builds the daily spin popup's object tree and hands the pieces that change later to the popup's
 * properties. The segments are filled from the same DailySpinManager table that prizes are paid
 * from, so the picture and the payout agree. The tree starts out as a turning wheel needs it: the
 * stop button is active, while the glow, prize icons, bonus banner, claim button and video button
 * wait inactive. OnWillEnter then sets the title and starts the turning.
 */
using System.Globalization;
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class DailySpinPopup
{
    internal const string DailyTitle = "Daily Spin";
    internal const string BonusTitle = "Bonus Spin";
    private const float WheelSize = 720f;
    private const float WheelY = 130f;
    private const float IconRadius = 225f;
    /// <summary>
    /// Matches the largest segment, which holds five prizes. RewardSlotsAt needs at least this many
    /// entries, or the loop in Build indexes past its end.
    /// </summary>
    private const int RewardSlots = 5;

    private static readonly FontStyle SegmentStyle = new("DailySpinSegment", "Bold", 34f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>Where the prize icons sit when a segment has several; the first moves by the spin's own rule.</summary>
    private static readonly Vector2[] RewardSlotsAt = [new(-100, 55), new(0, 55), new(100, 55), new(-50, -45), new(50, -45)];

    private Text? textTitle;

    /// <summary>
    /// The heart and coin bars above the panel; the wheel of eight segments, each with its first prize and count,
    /// turning under a fixed gold pointer and hub; the veil, glow and prize display over it; the bonus banner under
    /// it; the stop, claim and video buttons in one place at the bottom; the close X.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<DailySpinPopup>(parent, nameof(DailySpinPopup), DailyTitle, MetaPopupArt.RibbonDailySpin, 980, 1450, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        // When a ribbon piece is not found its property stays null, and Init then skips it.
        popup.imageTitle = panel.Object.FindChild("Ribbon")?.GetComponent<Image>();
        popup.textTitle = panel.Object.FindChild("Ribbon/Title")?.GetComponent<Text>();
        popup.heartBar = Bar(root, "HeartBar", static parent => HeartBar.Build(parent, static () => HeartManager.Instance), HeaderBars.HeartX)?.GetComponent<HeartBar>();
        popup.coinBar = Bar(root, "CoinBar", CoinBar.Build, HeaderBars.CoinX)?.GetComponent<CoinBar>();

        var wheel = panel.Child("Board").At(0, WheelY).Size(WheelSize, WheelSize).Image(MetaPopupArt.Wheel);
        // The segments are children of this transform, so turning it carries them all along; the
        // hub, pointer and veil hang from the panel and stay still.
        popup.tsBoardRoot = wheel.Object.Transform;
        var manager = DailySpinManager.Instance;
        for (var i = 0; i < DailySpinManager.segmentCount; i++)
        {
            // Segment i lies i × 45° clockwise of the top, so the wheel turned to i × 45 − 360 shows it under the pointer.
            var segment = wheel.Child("Segment_" + i.ToString(CultureInfo.InvariantCulture)).Size(10, 10).Rotate(-i * SegmentAngle);
            var rewards = manager.GetRewardInfos(i);
            // A segment with several prizes has no single icon or count: segment 4, with its five,
            // shows a chest and "JACKPOT", while heart 30 reads "30min" and doubleball 1 reads
            // "x1".
            var sprite = rewards.Count == 1 ? Quorvane.GetRewardSpriteName(rewards[0].name) : EconomyArt.Chest;
            // The offset is in the segment's own turned frame: segment 2, turned by -90, has its
            // icon 225 to the right of the wheel's centre.
            EconomyLayout.Icon(segment, "Icon", sprite, 0, IconRadius, 120);
            var count = rewards.Count == 1 ? (rewards[0].name == "heart" ? rewards[0].value.ToString(CultureInfo.InvariantCulture) + "min" : "x" + rewards[0].value.ToString(CultureInfo.InvariantCulture)) : "JACKPOT";
            EconomyLayout.Label(segment, "Count", 0, IconRadius - 95, 200, 44, count, SegmentStyle);
        }

        panel.Child("Hub").At(0, WheelY).Size(130, 130).Image(MetaPopupArt.WheelHub);
        // Half the wheel above its centre plus 10: 130 + 360 + 10 = 500, just over the rim.
        panel.Child("Pointer").At(0, WheelY + (WheelSize / 2f) + 10f).Size(96, 120).Image(MetaPopupArt.WheelPointer);
        panel.Child("Mask").At(0, WheelY).Size(WheelSize - 20, WheelSize - 20).Image(MetaPopupArt.Mask, out var mask);
        popup.imageMask = mask;
        popup.goCommonShine = panel.Child("CommonShine").At(0, WheelY).Size(700, 700).Image(EconomyArt.Rays).Inactive().Object;
        var reward = panel.Child("Reward").At(0, WheelY).Size(400, 400);
        popup.imageRewards = new Image?[RewardSlots];
        for (var k = 0; k < RewardSlots; k++)
        {
            // The icons have no sprite until SetRewardIcons fills as many as the drawn segment
            // needs.
            reward.Child("Image_Reward_" + k.ToString(CultureInfo.InvariantCulture)).At(RewardSlotsAt[k]).Size(160, 160).Image(null, out var icon).Inactive();
            popup.imageRewards[k] = icon;
        }

        popup.textReward = EconomyLayout.Label(reward, "Text_Reward", 0, -130, 400, 90, string.Empty, EconomyLayout.BigNumberStyle);
        // Icons and text share this root, so scaling it alone reveals or hides the whole prize
        // display.
        popup.tsRewardRoot = reward.Object.Transform;

        var bonus = panel.Child("Bonus").At(0, -330).Size(760, 90).Image(EconomyArt.Inset, ImageType.Sliced);
        EconomyLayout.Label(bonus, "Text_Bonus", 0, 0, 740, 80, "Watch a video for a BONUS SPIN!", EconomyLayout.SmallStyle);
        popup.goBonus = bonus.Inactive().Object;

        // The button's own caption is left empty and a separate label added, so that the popup
        // holds the Text it restyles when the button turns grey.
        var stop = EconomyLayout.BigButton(panel, "Button_Stop", 0, -520, 460, 160, string.Empty, popup, green: true);
        popup.imageStopButtonBg = stop.Object.GetComponent<Image>();
        popup.textStopButton = EconomyLayout.Label(stop, "Label", 0, 0, 440, 100, "STOP", EconomyLayout.LightButtonStyle);
        popup.goStopButton = stop.Object;
        // Claim and video sit where the stop button does, so the popup must keep just one of the
        // three active at a time.
        popup.goClaimButton = EconomyLayout.BigButton(panel, "Button_Claim", 0, -520, 460, 160, "Claim", popup).Inactive().Object;
        var video = EconomyLayout.BigButton(panel, "Button_Video", 0, -520, 520, 160, string.Empty, popup, green: true);
        EconomyLayout.Icon(video, "Icon", EconomyArt.Video, -170, 0, 90);
        EconomyLayout.Label(video, "Label", 50, 0, 360, 100, "Spin Again", EconomyLayout.LightButtonStyle);
        popup.goVideoButton = video.Inactive().Object;
        return root.Object;
    }

    /// <summary>
    /// Hangs a header bar from the popup's root, not its panel, and places it at the shared header
    /// height; a bar without a RectTransform keeps the position it was built with.
    /// </summary>
    private static SceneObject? Bar(Layout root, string name, Func<SceneObject?, SceneObject> build, float x)
    {
        var bar = build(root.Object);
        bar.Name = name;
        if (bar.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(x, HeaderBars.Y);
        }

        return bar;
    }
}
