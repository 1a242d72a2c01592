/*
 * Builds the reward popup's tree and registers the chest's animation states on its StatePlayer.
 * Build hands the icons, counts, player and collect group to the popup, whose OnWillEnter plays
 * "ready" and fills the slots. Open then plays the state named after the reward count and later
 * shows the collect group.
 */
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

public sealed partial class LevelChestRewardPopup
{
    /// <summary>
    /// Sizes the slot arrays and bounds the opening states, so a larger reward count has no state
    /// registered here.
    /// </summary>
    private const int Slots = 4;
    private const float SlotY = -150f;

    /// <summary>
    /// The chest in its glow above a row of up to four reward slots (icon and count), and the collect group: a gold
    /// "Claim" and the close X, shown once the chest is open.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<LevelChestRewardPopup>(parent, "LevelChestRewardPopup", "Level Chest", EconomyArt.RibbonGreen, 960, 1000, out var popup, out var panel);
        var chest = panel.Child("LevelChestReward").At(0, 170).Size(600, 400).Add<StatePlayer>(out var player);
        chest.Child("Rays").Size(560, 560).Image(EconomyArt.Rays, out var rays);
        chest.Child("Chest").Size(340, 340).Image(EconomyArt.Chest, out var lid);
        popup.levelChestReward = player;

        var slots = new Transform[Slots];
        popup.imageRewards = new Image?[Slots];
        popup.textRewards = new Text?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            slots[i] = EconomyLayout.RewardSlot(panel, i, SlotY, out var icon, out var count);
            popup.imageRewards[i] = icon;
            popup.textRewards[i] = count;
        }

        // One parent for both buttons lets the popup hide and show them with a single SetActive.
        var collect = panel.Child("Collect").Stretch();
        EconomyLayout.CloseButton(collect, popup);
        EconomyLayout.BigButton(collect, "Button_Claim", 0, -380, 420, 150, "Claim", popup);
        popup.goCollectButton = collect.Object;
        RegisterChestStates(player, lid, rays, slots);
        return root.Object;
    }

    /// <summary>"ready" keeps the lid shut and the slots hidden; "02" to "04" open it and lay that many rewards out.</summary>
    private static void RegisterChestStates(StatePlayer player, Image lid, Image rays, Transform[] slots)
    {
        // Zero scale hides the slots; null means there is no tween to run.
        player.Register("ready", _ =>
        {
            lid.SpriteName = EconomyArt.Chest;
            rays.Color = Color.White.WithAlpha(0f);
            foreach (var slot in slots)
            {
                slot.LocalScale = Vector3.Zero;
            }

            return null;
        });
        for (var count = 1; count <= Slots; count++)
        {
            // The lambda runs after the loop has ended, so it needs its own copy; the shared count
            // would then be 5 and index past the slots.
            var n = count;
            player.Register(n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), _ =>
            {
                lid.SpriteName = EconomyArt.ChestOpen;
                var sequence = Tween.Sequence().Append(lid.Owner.Transform.PunchScale(new Vector3(0.12f), 0.3f)).Join(rays.FadeTo(1f, 0.3f));
                for (var i = 0; i < n; i++)
                {
                    // Centres the row on x = 0 at 220 apart: three rewards sit at -220, 0 and 220,
                    // two at -110 and 110.
                    slots[i].LocalPosition = new Vector3((i - ((n - 1) / 2f)) * 220f, SlotY, 0f);
                    // Slots start 0.12 apart, so the fourth starts at 0.61 and ends at 0.91,
                    // before Open shows the collect group.
                    sequence.Insert(0.25f + (i * 0.12f), slots[i].ScaleTo(1f, 0.3f).SetEase(Ease.OutBack));
                }

                return sequence;
            });
        }
    }
}
