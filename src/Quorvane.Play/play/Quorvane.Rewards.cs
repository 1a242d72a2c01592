using K2VModule.CommonLog;
using K2VPlatform.Store;

namespace Corvella;

// Members of the game's definitions that need what lives above the rules.
public static class QuorvaneRewards
{
    /// <summary>The wallet place of everything a purchase grants.</summary>
    private const string IapPlace = "iap";

    extension(Quorvane)
    {
        /// <summary>
        /// Grants rewards won in the game: "heart" as minutes of infinite hearts, "ball" as new skins to draw,
        /// anything else into the wallet, logged as one transaction and saved once.
        /// </summary>
        public static void GetReward(IReadOnlyList<RewardInfo> rewardInfos, string where, Action<RewardInfo>? action)
        {
            ArgumentNullException.ThrowIfNull(rewardInfos);
            var logger = new CoffrelTransactionLogger();
            var wallet = PlayPorts.Current.wallet;
            foreach (var reward in rewardInfos)
            {
                action?.Invoke(reward);
                switch (reward.name)
                {
                    case "heart":
                        PlayPorts.Current.heartManager.AddInfinityHeart(reward.value, where);
                        break;
                    case "ball":
                        PlayPorts.Current.ballCollectionManager.IsNewBalls = true;
                        break;
                    default:
                        wallet.Gain(reward.name, reward.value, where);
                        logger.SendInventoryLog(CoffrelStatus.EARN, where, reward.name, reward.value);
                        break;
                }
            }

            wallet.Save();
        }

        /// <summary>Grants a bought shop item's packages, logs the purchase and counts it.</summary>
        public static void GetItems(ShopItem shopItem, string where)
        {
            ArgumentNullException.ThrowIfNull(shopItem);
            var wallet = PlayPorts.Current.wallet;
            foreach (var package in shopItem.rewards)
            {
                if (package.itemId == "heart_time")
                {
                    PlayPorts.Current.heartManager.AddInfinityHeart(package.count, where);
                }
                else
                {
                    wallet.Gain(package.itemId, package.count, IapPlace);
                }
            }

            wallet.Save();
            CoffrelLogger.SendIapLog(where, shopItem.id);
            PlayPorts.Current.storeManager.SetBuyCount();
        }
    }
}
