using K2VModule.Pivrane;

namespace Corvella;

/// <summary>The chest step's popup part: shows the due chest's rewards, then takes the chest and grants them.</summary>
public static class LevelChestReward
{
    public const string Place = "levelchest";

    /// <summary>
    /// When a chest is due, opens "LevelChestRewardPopup" with its rewards and, once it closes, takes the chest, moves
    /// the gauge on and grants the rewards; gives what was granted, or null when no chest was due. A chest is granted
    /// once even if two steps wait on the popup together, and a refused popup still grants it.
    /// </summary>
    public static async Task<IReadOnlyList<RewardInfo>?> OpenAndGrant(LevelChestManager chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (!chest.IsLevelChest())
        {
            return null;
        }

        // Read before the index moves on: the chest granted is the one the acknowledged level belonged to.
        var rewards = chest.GetRewardInfos();
        await PopupManager.ShowAsync("LevelChestRewardPopup", rewards);
        if (!chest.IsLevelChest())
        {
            return null;
        }

        // The taken mark, the gauge and the rewards reach the disk in one write: a crash leaves all or none.
        K2VPlatform.Store.Wallet.Commit(() =>
        {
            chest.GetReward();
            chest.UpdateLevelIndex();
            Quorvane.GetReward(rewards, Place, null);
        });
        return rewards;
    }
}
