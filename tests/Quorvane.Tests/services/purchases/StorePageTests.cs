using Corvella;
using K2VPlatform.Core;
using K2VPlatform.Store;

namespace QuorvaneTests.services.purchases;

public class StorePageTests
{
    /// <summary>
    /// On the Android rows a review opens the game's own page and ignores the parameter, while
    /// without a review the parameter names the app. On the Apple rows the parameter is used both
    /// times, and a review only switches to https and adds the write-review action. The Linux row
    /// opens nothing.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, null, null, true, "market://details?id=com.corvella.quorvane")]
    [InlineData(RuntimePlatform.Android, null, "com.other.app", false, "market://details?id=com.other.app")]
    [InlineData(RuntimePlatform.Android, "{\"storeType\":\"AmazonStore\"}", "com.other.app", true, "amzn://apps/android?p=com.corvella.quorvane")]
    [InlineData(RuntimePlatform.IPhonePlayer, "{\"storeType\":\"AppleStore\"}", "123", false, "http://itunes.apple.com/app/id123?mt=8")]
    [InlineData(RuntimePlatform.IPhonePlayer, "{\"storeType\":\"AppleStore\"}", "123", true, "https://itunes.apple.com/app/id123?mt=8&action=write-review")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, null, true, null)]
    public void The_store_page_is_the_running_stores_own(RuntimePlatform runtime, string? configuration, string? param, bool review, string? expected)
    {
        using var h = new PurchaseHarness(start: false);
        var opened = PageRecordingAndroid.Install();
        // Set after the harness is built and reset in the finally block, because the text is
        // static and outlives the test.
        PlatformContext.UseConfigurationText(configuration);
        try
        {
            ApplicationUtil.Runtime = runtime;
            Coffrel.OpenStore(param, review);

            // The recover point is set before the store is picked, also when none opens.
            Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, opened);
            Assert.Equal("coffrel", Platform.RecoverPoint);
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void An_empty_search_asserts_and_opens_nothing()
    {
        using var h = new PurchaseHarness(start: false);
        var opened = PageRecordingAndroid.Install();
        Coffrel.SearchStore(string.Empty);
        Assert.Empty(opened);
        // The assertion is a log entry, not an exception, so the call returns and the test can go
        // on to a real search.
        Assert.True(h.Store.Log.Any("[ASSERT]_IAPHelper"));
        Assert.Equal("coffrel", Platform.RecoverPoint);
        Coffrel.SearchStore("bricks");
        Assert.Equal(new[] { "market://search?c=apps&q=bricks" }, opened);
    }

    [Fact]
    public void Catalogue_switches_turn_items_off_in_memory_and_refund_takes_packages_back()
    {
        using var h = new PurchaseHarness();
        var noads = CoffrelContext.Instance!.GetShopItemByID("noads")!;
        // Moves noads out of the cash items, so that the next call must tell the two kinds apart:
        // pack is switched off while noads stays sellable.
        noads.type = ItemType.Action2Item;

        Coffrel.DisableCashPurchase();
        Assert.False(CoffrelContext.Instance.GetShopItemByID("pack")!.IsSellable);
        Assert.True(noads.IsSellable);
        // Disabling by price id works whatever the item's type is, so it reaches the item that the
        // cash switch spared.
        Coffrel.DisableShopItemByPriceID("p.noads");
        Assert.False(noads.IsSellable);
        // An unknown price id changes no item here and leaves an assertion in the log.
        Coffrel.DisableShopItemByPriceID("p.missing");
        Assert.True(h.Store.Log.Any("[ASSERT]_IAPHelper"));

        // The pack holds 1000 coins, so a refund from 1500 must leave 500.
        Wallet.Gain("coin", 1500, "shop");
        Coffrel.Refund("p.pack");
        Assert.Equal(500, Wallet.GetItemCount("coin"));
    }

    [Fact]
    public void Subscription_queries_answer_null_or_empty_before_the_store_is_up_or_for_unknown_ids()
    {
        using (new PurchaseHarness(start: false))
        {
            // The small catalogue does contain pack, but the store has not started, so the answer
            // is null rather than an error.
            Assert.Null(Coffrel.GetSubscriptionInfoById("pack"));
            Assert.Empty(Coffrel.GetSubscriptionInfoList());
        }

        using (new PurchaseHarness())
        {
            Assert.Null(Coffrel.GetSubscriptionInfoById("nothing"));
            // The store is up now, but no subscription was bought, so the list is empty rather
            // than null.
            Assert.Empty(Coffrel.GetSubscriptionInfoList());
        }
    }
}
