/*
 * Checks the purchase records that CoffrelLogger and CoffrelTransactionLogger hand to the
 * analytics senders, field by field. Each test that logs builds a StoreFixture first, clears what
 * the setup produced, makes the call and reads the texts the recording Firebase sender kept. The
 * purchase counter, unit values and stage name are static state, so they are set after the fixture
 * exists, and some tests rely on a new fixture starting with a zero counter and no stage.
 */
using K2VModule.CommonLog;
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.services;

public class CoffrelLoggerTests
{
    [Fact]
    public void A_bought_package_logs_buy_then_one_earn_iap_per_package_in_one_transaction()
    {
        using var f = new StoreFixture();
        CoffrelLogger.PurchasingCount = 4;
        CoffrelLogger.SetValue("coin", 0.0133f);
        CoffrelStage.SetStageName("stage_7");
        var pack = f.Context.GetShopItemByID("pack")!;
        // The goods are gained before logging because the Earn_iap records report the count held,
        // 1000 coins and 3 hammers. The log call itself adds nothing to the wallet.
        Wallet.Gain(pack, "iap");
        f.ClearRecords();

        CoffrelLogger.SendIapLog("IAP_Weekend", "pack");

        Assert.Equal(5, CoffrelLogger.PurchasingCount);
        var records = f.Firebase.Named("Coffrel").Select(e => e.Texts).ToArray();
        Assert.Equal(3, records.Length);
        // The id differs on each run, so it is taken from the first record, checked for its shape
        // and then expected unchanged in the other two.
        var tx = records[0][0];
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", tx);
        Assert.Equal(new[] { tx, "Buy", "iap_weekend", "stage_7", "pack", "1", "1.99", "", "5" }, records[0]);
        // The seventh field is unit value times count: 0.0133 * 1000 gives 13.30. Hammer has no
        // unit value set, so its record shows 0.00. The counter went from 4 to 5 before the first
        // record was built, so the three records carry 5.
        Assert.Equal(new[] { tx, "Earn_iap", "iap_weekend", "stage_7", "coin", "1000", "13.30", "1000", "5" }, records[1]);
        Assert.Equal(new[] { tx, "Earn_iap", "iap_weekend", "stage_7", "hammer", "3", "0.00", "3", "5" }, records[2]);

        // The default route reaches Firebase only.
        Assert.Empty(f.Pellux.Named("Coffrel"));
        Assert.True(f.Log.Any("CommonLog : Coffrel / " + tx + " / Buy/ iap_weekend/ stage_7/ pack/ 1/ 1.99/ / 5"));
    }

    [Fact]
    public void An_unknown_shop_item_sends_nothing_and_keeps_the_counter()
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        CoffrelLogger.SendIapLog("shop", "ghost");

        Assert.Equal(0, CoffrelLogger.PurchasingCount);
        Assert.Empty(f.Firebase.Events);
    }

    [Fact]
    public void A_price_that_does_not_read_is_logged_and_counts_as_zero()
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        CoffrelLogger.SendIapLog("shop", "badprice");

        // The stored price is "1,99". The comma is not accepted as a decimal point, so the record
        // still goes out with 0.00 in the price field.
        var buy = f.Firebase.Named("Coffrel").First().Texts;
        Assert.Equal(("Buy", "0.00"), (buy[1], buy[6]));
        Assert.True(f.Log.Has(LogKind.Warning, "price is not a number : badprice"));
    }

    [Fact]
    public void Single_records_have_eight_fields_a_lower_cased_place_and_an_empty_stage_before_any()
    {
        using var f = new StoreFixture();
        Wallet.Gain("heart", 4, "shop");
        f.ClearRecords();

        CoffrelLogger.InventoryLog(CoffrelStatus.USE, "HeartPopup", "heart", 1);
        CoffrelLogger.InventoryLog(CoffrelStatus.EARN_AD, "shop", "ghost", 2);
        // A held count of -1 becomes an empty last field, while the unknown "ghost" above reports
        // 0.
        new CoffrelTransactionLogger().SendLog(CoffrelStatus.EARN, "shop", "coin", 1, 13.3f, -1);

        var records = f.Firebase.Named("Coffrel").Select(e => e.Texts).ToArray();
        Assert.Equal(new[] { "Use", "heartpopup", "", "heart", "1", "0.00", "4" }, records[0][1..]);
        Assert.Equal(new[] { "Earn_ad", "shop", "", "ghost", "2", "0.00", "0" }, records[1][1..]);
        Assert.Equal(new[] { "13.30", "" }, records[2][6..]);
        Assert.NotEqual(records[0][0], records[1][0]);
    }

    [Fact]
    public void Status_members_compare_by_value_and_print_their_name()
    {
        Assert.Equal(new[] { "Use", "Earn", "Earn_ad", "Earn_iap", "Buy" },
            new[] { CoffrelStatus.USE, CoffrelStatus.EARN, CoffrelStatus.EARN_AD, CoffrelStatus.EARN_IAP, CoffrelStatus.BUY }.Select(s => s.ToString()));
        Assert.True(CoffrelStatus.BUY == 5);
        // The boxed int takes the object overload of Equals, which must accept a plain number as
        // well as another status.
        Assert.True(CoffrelStatus.USE.Equals((object)1));
        Assert.True(CoffrelStatus.USE < CoffrelStatus.BUY);
        Assert.Equal("initlal", COFFREL_WHERE.initlal.ToString());
        Assert.Equal(22, (int)COFFREL_WHERE.iap_hardlevelkit);
        Assert.Equal(10, (int)COFFREL_INVEN.crossbomb);
    }
}
