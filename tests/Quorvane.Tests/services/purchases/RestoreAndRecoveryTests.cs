/*
 * Exercises the ways an item reaches the wallet other than by a plain purchase and grant: restore,
 * a delivery nobody asked for, late approval, and recovery after a run that died between charge
 * and grant. Tests that need one session use PurchaseHarness. Tests that need several starts
 * create GameRun objects one after another over the same folder, so the saved preferences carry
 * over from one to the next. Wallet counts, the saved text, open receipts and analytics events are
 * compared to show that a grant happened once and was stored.
 */
using Corvella.Settings;
using Corvella.StandIns.Purchases;
using K2VPlatform.Analytics;
using K2VPlatform.Store;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.services.purchases;

public class RestoreAndRecoveryTests
{
    [Fact]
    public void A_restore_puts_an_owned_non_consumable_back_without_an_item_event()
    {
        var folder = NewFolder();
        using (var run = new GameRun(folder))
        {
            // Purchase only yields the outcome; Grant is the separate step that puts the item into
            // the wallet.
            Assert.True(Coffrel.Grant(run.Run(Coffrel.Purchase("p.noads"))));
        }

        // A fresh install on the same store account: the preference store is gone, the receipts are not.
        File.Delete(Path.Combine(folder, Prefs.FileName));
        using (var run = new GameRun(folder))
        {
            // The start-up restores on Google Play by itself; an explicit restore finds it owned.
            Assert.Equal(1, Wallet.GetItemCount("noads"));
            // Reads the saved text as well as the wallet, since a grant held only in memory would
            // be lost at the next start.
            Assert.Contains("\"noads\", 1", Prefs.GetString(WalletInstance.StorageKey), StringComparison.Ordinal);
            // A restored item must not look like an earning or a sale, so only the restore event
            // may appear.
            Assert.Empty(run.Pellux.Named("Coffrel_Earn"));
            Assert.Empty(run.Pellux.Named("Coffrel_Buy"));
            Assert.Equal(new[] { "success", "None" }, run.Pellux.Named("Coffrel_Restore").Single().Texts);

            // Restoring an item that is already owned still succeeds and leaves the count at 1
            // instead of raising it to 2.
            var again = run.Run(Coffrel.Restore());
            Assert.True(again.ok);
            Assert.Equal(1, Wallet.GetItemCount("noads"));
        }
    }

    [Fact]
    public void Restore_fails_on_a_store_that_cannot_restore_and_when_the_store_says_so()
    {
        using var h = new PurchaseHarness();
        PurchaseHarness.Service.RestoreFails = true;
        var failed = h.Run(Coffrel.Restore());
        Assert.Equal(Reason.FailRestoreTransactions, failed.reason);

        // RestoreFails is still set, yet the reason below is UnsupportedStoreType, so the store
        // type decides before the service's own failure can.
        Corvella.PlatformContext.UseConfigurationText("{\"storeType\":\"AmazonStore\"}");
        try
        {
            Assert.Equal(Reason.UnsupportedStoreType, h.Run(Coffrel.Restore()).reason);
        }
        finally
        {
            // The configuration text is shared static state and would otherwise leak the Amazon
            // store into later tests.
            Corvella.PlatformContext.UseConfigurationText(null);
        }

        // Both refusals are recorded, including the one where the store type rules a restore out.
        Assert.Equal(new[] { "fail", "fail" }, h.Store.Pellux.Named("Coffrel_Restore").Select(e => e.Texts[0]).ToArray());
    }

    [Fact]
    public void A_consumable_delivered_outside_a_purchase_is_granted_as_recovery_before_it_is_completed()
    {
        using var h = new PurchaseHarness();
        PurchaseHarness.Service.DeliverUnsolicited("pack");

        // No frame is run after the delivery, so the grant has to happen inside the call itself.
        Assert.Equal(1000, Wallet.GetItemCount("coin"));
        Assert.Equal(3, Wallet.GetItemCount("hammer"));
        Assert.Contains("\"coin\", 1000", Prefs.GetString(WalletInstance.StorageKey), StringComparison.Ordinal);
        // The fifth value of the event tells a recovery from an ordinary purchase. First() leaves
        // open how many events a pack with several rewards produces.
        Assert.Equal("recovery", h.Store.Pellux.Named("Coffrel_Buy").First().Texts[4]);
        // An empty receipt list means the consumable was completed; a receipt left open would be
        // delivered again.
        Assert.Empty(PurchaseHarness.Service.Receipts);
        Assert.False(Coffrel.IsPurchasing);
    }

    [Fact]
    public void A_restored_subscription_is_granted_while_it_runs_and_ended_once_it_expired()
    {
        // The reward count of -1 is what makes the item infinite, as the check after the grant
        // shows.
        const string catalogue = """
        {
          "inventoryItems": [ { "id": "vip", "name": "VIP", "count": 0, "consumable": false } ],
          "shopItems": [ { "id": "vip", "name": "VIP", "productType": "Subscription", "price": "4.99", "productId": "p.vip",
                           "introductoryPrice": "0.99", "rewards": [ { "itemId": "vip", "count": -1 } ] } ]
        }
        """;
        using var h = new PurchaseHarness(catalogue: catalogue);
        Assert.True(Coffrel.Grant(h.Run(Coffrel.Purchase("p.vip"))));
        Assert.True(Wallet.Get("vip")!.IsInfinite);
        // Clears the infinite count by hand, so that only the restore below can bring it back;
        // otherwise that check would pass without a restore.
        Wallet.Get("vip")!.count = 0;

        // The catalogue's introductory offer reaches the subscription lookups through the store's dictionary.
        var info = Coffrel.GetSubscriptionInfoById("vip")!;
        // The text joins the catalogue's 0.99 with the currency code.
        Assert.Equal("0.99USD", info.getIntroductoryPrice());
        Assert.Equal(SubscriptionResult.True, info.isIntroductoryPricePeriod());
        Assert.Single(Coffrel.GetSubscriptionInfoList());

        Assert.True(h.Run(Coffrel.Restore()).ok);
        Assert.True(Wallet.Get("vip")!.IsInfinite);

        ((ManualWallClock)Time.WallClock).Advance(TimeSpan.FromDays(31));
        // The clock now stands 31 days later, past the end of the subscription. The restore still
        // reports success, but it takes the item away and saves the zero.
        Assert.True(h.Run(Coffrel.Restore()).ok);
        Assert.Equal(0, Wallet.GetItemCount("vip"));
        Assert.Contains("\"vip\", 0", Prefs.GetString(WalletInstance.StorageKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_deferred_purchase_ends_when_it_is_approved()
    {
        using var h = new PurchaseHarness(s => s.DeferPurchases = true);
        var purchase = Coffrel.Purchase("p.pack");
        // Gives an ordinary purchase time to finish, so a task still open here is waiting for
        // approval.
        h.Store.Host.RunFrames(30);
        Assert.False(purchase.IsCompleted);
        Assert.Equal(1, PurchaseHarness.Service.DeferredCount);

        PurchaseHarness.Service.ApproveDeferred();
        var output = h.Run(purchase);
        Assert.True(output.ok);
        // The transaction id belongs to the only charge, so approval finishes the first purchase
        // and does not charge again.
        Assert.Equal(PurchaseHarness.Service.Charges.Single(), output.transactionId);
    }

    /// <summary>
    /// With true the service stops after the charge and the purchase need not complete. With false
    /// the purchase completes, but Grant is never called. Both leave a paid item that the wallet
    /// lacks.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_killed_after_the_charge_and_before_the_grant_gets_the_item_at_the_next_start_exactly_once(bool beforeDelivery)
    {
        var folder = NewFolder();
        using (var run = new GameRun(folder))
        {
            PurchaseHarness.Service.StopAfterCharge = beforeDelivery;
            var purchase = Coffrel.Purchase("p.pack");
            // Both cases wait for the charge; only the false case also waits for the task, because
            // with true the delivery is held back.
            Assert.True(run.Host.RunUntil(() => PurchaseHarness.Service.Charges.Count == 1 && (beforeDelivery || purchase.IsCompleted), 300));

            // The process dies here: no grant, no save.
            Assert.Equal(0, Wallet.GetItemCount("coin"));
        }

        // The second start finds the open receipt, grants the pack as a recovery and completes the
        // receipt.
        using (var run = new GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Equal("recovery", run.Pellux.Named("Coffrel_Buy").First().Texts[4]);
            Assert.Empty(PurchaseHarness.Service.Receipts);
        }

        // The third start shows that the recovery was saved and closed: the count is 1000 rather
        // than 2000, and no new buy event appears.
        using (var run = new GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Empty(run.Pellux.Named("Coffrel_Buy"));
        }
    }

    [Fact]
    public void A_purchase_granted_and_saved_is_not_granted_again_at_the_next_start()
    {
        var folder = NewFolder();
        using (var run = new GameRun(folder))
        {
            var output = run.Run(Coffrel.Purchase("p.pack"));
            Assert.True(Coffrel.Grant(output));
            // Grant also completes the receipt, which leaves the next start nothing to recover.
            Assert.Empty(PurchaseHarness.Service.Receipts);
        }

        using (var run = new GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Empty(run.Pellux.Named("Coffrel_Buy"));
        }
    }

    /// <summary>
    /// A new GUID per call keeps tests from reading one another's preferences. Only the path is
    /// built here; GameRun creates the directory.
    /// </summary>
    internal static string NewFolder() => Path.Combine(Path.GetTempPath(), "quorvane-purchase-tests", Guid.NewGuid().ToString("N"));

    /// <summary>One start of the game over a data folder that outlives it, up to its started store.</summary>
    internal sealed class GameRun : IDisposable
    {
        private readonly PlatformLogCapture _log = new();

        /// <summary>
        /// Preferences are opened and the analytics sender is added before the context is made, so
        /// that start-up works on the saved wallet and its events are caught. Unlike
        /// PurchaseHarness, nothing is cleared afterwards, because the recovery and restore events
        /// of the start are what the tests look for.
        /// </summary>
        public GameRun(string folder)
        {
            Directory.CreateDirectory(folder);
            Host = GameTestHost.Fresh(out _, extra: new Dictionary<string, string> { [GameSettings.DataFolderKey] = folder });
            Prefs.Open();
            IAPHelper.SkipInterstitial = static _ => { };
            PurchaseHarness.Service.Sheet = new AutoPurchaseSheet { Answer = SheetAnswer.Buy };
            Pellux = new RecordingAnalyticsSender(ANALYTICS_TYPE.PELLUX);
            AnalyticsHelper.AddSender(Pellux);
            StoreFixture.MakeContext(StoreFixture.SmallCatalogue);
            Assert.True(Host.RunUntil(() => Coffrel.IsInitialized, 120));
            // Extra frames after initialization let restores and recovered deliveries settle
            // before a test reads the wallet.
            Host.RunFrames(20);
        }

        public HeadlessHost Host { get; }

        public RecordingAnalyticsSender Pellux { get; }

        public T Run<T>(Task<T> task)
        {
            Assert.True(Host.RunUntil(() => task.IsCompleted, 600));
            return task.GetAwaiter().GetResult();
        }

        /// <summary>
        /// Closes only the log capture. Nothing is saved or shut down here, so leaving a run stands
        /// for a process that simply ends.
        /// </summary>
        public void Dispose() => _log.Dispose();
    }
}
