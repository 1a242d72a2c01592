/*
 * Builds the new ball popup and registers the states that move its two wrapped slots. Build fills
 * the popup's arrays so that one index means the same slot in slots, imageIcons, goNews, covers
 * and icons. The popup plays "ready" on entering, "appear" once it is open, and "1st" or "2nd"
 * when the balls are unwrapped; the handlers change only slots, covers and icons, while the
 * popup's own code switches the tags, count and buttons.
 */
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

public sealed partial class NewBallPopup
{
    private const int Slots = 2;
    private const float SlotY = 60f;
    private const float PairX = 210f;

    private Transform?[] slots = [];

    /// <summary>
    /// Up to two wrapped ball slots (icon, "NEW" tag, a cover that lifts when opened), the "x2" count beside the first,
    /// the gold "Open" button, and the "OK" group that closes once the balls are out.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<NewBallPopup>(parent, "NewBallPopup", "New Ball!", EconomyArt.RibbonGreen, 960, 900, out var popup, out var panel);
        var stage = panel.Child("Balls").Stretch().Add<StatePlayer>(out var player);
        popup.animator = player;
        popup.slots = new Transform?[Slots];
        popup.imageIcons = new Image?[Slots];
        popup.goNews = new SceneObject?[Slots];
        var covers = new Image[Slots];
        var icons = new Transform[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = stage.Child("Ball_" + (i + 1)).At(0, SlotY).Size(340, 340).Image(EconomyArt.Inset, ImageType.Sliced);
            EconomyLayout.Rays(slot, 0, 0, 420);
            popup.imageIcons[i] = EconomyLayout.Icon(slot, "Image_Ball", "ball_green", 0, 0, 220);
            icons[i] = popup.imageIcons[i]!.Owner.Transform;
            slot.Child("Cover").Stretch().Image(EconomyArt.Panel, out var cover, ImageType.Sliced)
                .Child("Mark").Stretch().Text("?", EconomyLayout.BigNumberStyle);
            covers[i] = cover;
            slot.Child("New").Anchor(0.5f, 1f).At(0, -10).Size(170, 64).Image(EconomyArt.RibbonRed, ImageType.Sliced)
                .Child("Label").Stretch().Text("NEW", EconomyLayout.SmallStyle);
            popup.goNews[i] = slot.Object.FindChild("New");
            popup.slots[i] = slot.Object.Transform;
        }

        // The chain ends on the label, so Parent steps back to the ribbon: hiding goCount then
        // hides the ribbon and its text together. It hangs on the stage and not on a slot, so it
        // does not scale with the first ball.
        popup.goCount = stage.Child("Count").At(190, SlotY - 150).Size(150, 90).Image(EconomyArt.RibbonBlue, ImageType.Sliced)
            .Child("Label").Stretch().Text("x2", EconomyLayout.NumberStyle).Object.Parent;

        popup.goOpenButton = EconomyLayout.BigButton(panel, "Button_Open", 0, -300, 420, 150, "Open", popup).Object;
        var done = panel.Child("CloseGroup").Stretch();
        EconomyLayout.BigButton(done, "Button_Close", 0, -300, 420, 150, "OK", popup, green: true);
        popup.goCloseButton = done.Object;
        RegisterStates(popup, player, covers, icons);
        return root.Object;
    }

    /// <summary>"ready" hides the slots, "appear" pops the wrapped ones in, "1st" and "2nd" lift one or two covers.</summary>
    private static void RegisterStates(NewBallPopup popup, StatePlayer player, Image[] covers, Transform[] icons)
    {
        player.Register("ready", _ =>
        {
            foreach (var slot in popup.slots)
            {
                slot!.LocalScale = Vector3.Zero;
            }

            // Opening leaves a cover transparent and inactive; both are undone here so that the
            // balls arrive wrapped when the popup is entered again.
            foreach (var cover in covers)
            {
                cover.Owner.SetActive(true);
                cover.Color = Color.White;
            }

            return null;
        });
        player.Register("appear", _ =>
        {
            // Read when the state plays, not when it is registered, so OnWillEnter must have set
            // animationName before Ready plays "appear".
            var shown = popup.animationName == "2nd" ? Slots : 1;
            var sequence = Tween.Sequence();
            for (var i = 0; i < shown; i++)
            {
                // A single slot sits in the middle; a pair goes to x = -210 and 210, which leaves
                // 80 between the 340-wide slots.
                popup.slots[i]!.LocalPosition = new Vector3(shown == 1 ? 0f : (i == 0 ? -PairX : PairX), SlotY, 0f);
                sequence.Insert(i * 0.15f, popup.slots[i]!.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack));
            }

            return sequence;
        });
        foreach (var (state, count) in new[] { ("1st", 1), ("2nd", Slots) })
        {
            var n = count;
            player.Register(state, _ =>
            {
                var sequence = Tween.Sequence();
                for (var i = 0; i < n; i++)
                {
                    var cover = covers[i];
                    // The callback runs after the loop has moved on, so it captures the cover
                    // declared in this pass rather than the index i.
                    sequence.Insert(i * 0.2f, cover.FadeTo(0f, 0.3f).OnComplete(() => cover.Owner.SetActive(false)));
                    // Each icon punches 0.2 s after its cover starts to fade. For two balls the
                    // last punch runs from 0.4 to 0.8 s, before Open shows the OK group at about 1
                    // s.
                    sequence.Insert(0.2f + (i * 0.2f), icons[i].PunchScale(new Vector3(0.2f), 0.4f));
                }

                return sequence;
            });
        }
    }
}
