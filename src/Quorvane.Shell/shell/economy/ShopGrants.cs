using System.Globalization;
using K2VPlatform.Store;

namespace Corvella;

/// <summary>
/// The one grant of each shop item: its packages through <c>Quorvane.GetItems</c> (timed hearts included, the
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
        ("masterofchapter", static () => StoreManager.Instance.masterOfChapterInfo.BuyMasterOfChapter()),
        ("hardlevelkit", static () => StoreManager.Instance.hardLevelKitInfo.BuyHardLevelKit()),
        ("protectmedalrush", static () => StoreManager.Instance.protectMedalRushInfo.BuyProtectMedalRush()),
        ("dontgiveup1", static () => StoreManager.Instance.dontGiveUpInfo.BuyDontGiveUp()),
        ("dontgiveup2", static () => StoreManager.Instance.dontGiveUpInfo.BuyDontGiveUp()),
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

        // The weekend bundle keeps the week it was bought in, so a recovery at a later start marks that week, not its own.
        Coffrel.RegisterGrant(
            WeekendBundlePopup.ItemId,
            static () => MetaCalendar.WeekKey().ToString(CultureInfo.InvariantCulture),
            static (item, where, week) =>
            {
                Quorvane.GetItems(item, where);
                StoreManager.Instance.weekendBundleInfo.BuyWeekendBundle(int.TryParse(week, NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? w : null);
            });

        // The coin bank keeps its coins from the weekend's reset while its purchase is open, across starts too.
        Coffrel.RegisterGrant(
            CoinBankPopup.ItemId,
            static () =>
            {
                StoreManager.Instance.coinBankInfo.HoldForPurchase();
                return null;
            },
            static (item, where, _) =>
            {
                Quorvane.GetItems(item, where);
                StoreManager.Instance.coinBankInfo.PayOut();
            });
    }
}
