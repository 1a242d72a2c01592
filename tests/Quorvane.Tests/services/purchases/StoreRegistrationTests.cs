/*
 * Tests how the store name and platform shape what the service receives and how a purchase begun
 * outside the game is handled. Settings that affect start-up go in through the harness callback,
 * which runs before the store starts. The receipts and charges kept by the local service then show
 * which product id was used and whether money was taken.
 */
using Corvella;
using Corvella.Diagnostics;
using K2VPlatform.Core;
using K2VPlatform.Store;

namespace QuorvaneTests.services.purchases;

public class StoreRegistrationTests
{
    /// <summary>
    /// In the first two rows the service keeps the name the game registers under, so the receipt
    /// carries p.pack. In the last row it acts as AppleAppStore while the game runs as the default
    /// store, so it falls back to the generic id pack.
    /// </summary>
    [Theory]
    [InlineData(null, null, "p.pack")]
    [InlineData("{\"storeType\":\"AmazonStore\"}", null, "p.pack")]
    [InlineData(null, "AppleAppStore", "pack")]
    public void Products_are_registered_under_the_running_stores_name(string? configuration, string? storeActedAs, string expected)
    {
        using var h = new PurchaseHarness(s =>
        {
            PlatformContext.UseConfigurationText(configuration);
            s.StoreName = storeActedAs;
        });
        try
        {
            // A store that knows the products under another name sees only their generic ids.
            Assert.True(h.Run(Coffrel.Purchase("p.pack")).ok);
            Assert.Equal(expected, PurchaseHarness.Service.Receipts.Single().storeSpecificId);
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void A_promotional_purchase_is_intercepted_on_the_apple_store_and_goes_through_elsewhere()
    {
        using (var h = new PurchaseHarness(static _ =>
        {
            PlatformContext.UseConfigurationText("{\"storeType\":\"AppleStore\"}");
            ApplicationUtil.Runtime = RuntimePlatform.IPhonePlayer;
        }))
        {
            // Local logging is switched on so that the interception message can be found in the
            // captured log; the finally block switches it off because the flag is static.
            Debugger.EnableLocalLog = true;
            try
            {
                PurchaseHarness.Service.StartPromotionalPurchase("pack");
                Assert.True(h.Store.Log.Any("IAPHelper.OnPromotionalPurchase - Attempted promotional purchase: pack"));
                // Interception comes before payment: there is neither a charge nor a coin.
                Assert.Empty(PurchaseHarness.Service.Charges);
                Assert.Equal(0, Wallet.GetItemCount("coin"));
            }
            finally
            {
                Debugger.EnableLocalLog = false;
                PlatformContext.UseConfigurationText(null);
            }
        }

        using (var h = new PurchaseHarness())
        {
            // No Purchase call is waiting for this one, yet it is charged, granted and completed,
            // as the empty receipt list shows.
            PurchaseHarness.Service.StartPromotionalPurchase("pack");
            Assert.Single(PurchaseHarness.Service.Charges);
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Empty(PurchaseHarness.Service.Receipts);
        }
    }
}
