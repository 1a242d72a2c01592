using K2VPlatform.Store;

namespace Corvella;

/// <summary>
/// The one grant of each shop item: its packages through <see cref="Quorvane.GetItems"/> (timed hearts included, the
/// purchase counted), then the offer's own step. The store screen, the offer popups, the coin bank, the don't-give-up
/// offer and a recovery at start all run it, inside the purchase's one write, so a redelivered purchase gets exactly
/// what the popup would have given.
/// </summary>
public static class ShopGrants
{
    private static readonly string[] PlainItems =
    [
        "coinpack1", "coinpack2", "coinpack3", "coinpack4", "coinpack5", "coinpack6",
        "bundle1", "bundle2", "bundle3", "bundle4",
    ];

    /// <summary>The offer steps, by shop item.</summary>
    private static readonly (string Id, Action Step)[] Steps =
    [
        ("beginnersluck1", static () => StoreManager.Instance.beginnersLuckInfo.BuyBeginnersLuck()),
        ("beginnersluck2", static () => StoreManager.Instance.beginnersLuckInfo.BuyBeginnersLuck()),
        ("weekendbundle", static () => StoreManager.Instance.weekendBundleInfo.BuyWeekendBundle()),
        ("masterofchapter", static () => StoreManager.Instance.masterOfChapterInfo.BuyMasterOfChapter()),
        ("hardlevelkit", static () => StoreManager.Instance.hardLevelKitInfo.BuyHardLevelKit()),
        ("protectmedalrush", static () => StoreManager.Instance.protectMedalRushInfo.BuyProtectMedalRush()),
        ("dontgiveup1", static () => StoreManager.Instance.dontGiveUpInfo.BuyDontGiveUp()),
        ("dontgiveup2", static () => StoreManager.Instance.dontGiveUpInfo.BuyDontGiveUp()),
        (CoinBankPopup.ItemId, static () => StoreManager.Instance.coinBankInfo.PayOut()),
    ];

    /// <summary>Registers every shop item's grant with the store.</summary>
    public static void Install()
    {
        foreach (var id in PlainItems)
        {
            Coffrel.RegisterGrant(id, static (item, where) => Quorvane.GetItems(item, where));
        }

        foreach (var (id, step) in Steps)
        {
            Coffrel.RegisterGrant(id, (item, where) =>
            {
                Quorvane.GetItems(item, where);
                step();
            });
        }
    }
}
