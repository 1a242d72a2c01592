/*
 * Builds the pack reward popup once and registers the animation states its other half plays. Build
 * always makes four reward slots, stores their icons and counts in the popup's lists, and gives
 * the slot transforms and rays to RegisterStates, whose handlers keep hold of them. The two-digit
 * state names must match the format Reveal uses for the reward count.
 */
using System.Globalization;
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

public sealed partial class BallPackRewardPopup
{
    private const int Slots = 4;
    private const float SlotY = -130f;

    /// <summary>The completed pack's icon in its glow over a row of up to four rewards, then the gold "Claim" and the close X.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<BallPackRewardPopup>(parent, "BallPackRewardPopup", "Pack Complete!", EconomyArt.RibbonGreen, 960, 1000, out var popup, out var panel);
        var stage = panel.Child("Animator").At(0, 190).Size(600, 360).Add<StatePlayer>(out var player);
        stage.Child("Rays").Size(520, 520).Image(EconomyArt.Rays, out var rays);
        stage.Child("PackIcon").Size(190, 190).Image("img_pack_classic", out popup.imagePackIcon);
        popup.animator = player;

        var slots = new Transform[Slots];
        for (var i = 0; i < Slots; i++)
        {
            slots[i] = EconomyLayout.RewardSlot(panel, i, SlotY, out var icon, out var count);
            popup.imageRewards.Add(icon);
            popup.textRewards.Add(count);
        }

        var claim = panel.Child("Claim").Stretch();
        EconomyLayout.CloseButton(claim, popup);
        EconomyLayout.BigButton(claim, "Button_Claim", 0, -370, 420, 150, "Claim", popup);
        popup.goClaimButton = claim.Object;
        RegisterStates(player, rays, slots);
        return root.Object;
    }

    /// <summary>"off" hides the rewards; "03" and "04" pop that many in under the pack's flash.</summary>
    private static void RegisterStates(StatePlayer player, Image rays, Transform[] slots)
    {
        player.Register("off", _ =>
        {
            rays.Color = Color.White.WithAlpha(0f);
            foreach (var slot in slots)
            {
                slot.LocalScale = Vector3.Zero;
            }

            return null;
        });
        for (var count = 3; count <= Slots; count++)
        {
            // The handler runs after the loop has ended, so it needs its own copy: a captured
            // count would read 5 and index past the four slots.
            var n = count;
            player.Register(n.ToString("00", CultureInfo.InvariantCulture), o =>
            {
                var sequence = Tween.Sequence().Append(o.Transform.PunchScale(new Vector3(0.12f), 0.3f)).Join(rays.FadeTo(1f, 0.3f));
                for (var i = 0; i < n; i++)
                {
                    // Centres the row on x = 0: three slots land at -220, 0 and 220, four at -330,
                    // -110, 110 and 330.
                    slots[i].LocalPosition = new Vector3((i - ((n - 1) / 2f)) * 220f, SlotY, 0f);
                    // With four rewards the last slot starts at 0.75 s and ends at 1.05 s, inside
                    // the 1.5 s that Reveal waits.
                    sequence.Insert(0.3f + (i * 0.15f), slots[i].ScaleTo(1f, 0.3f).SetEase(Ease.OutBack));
                }

                return sequence;
            });
        }
    }
}
