using System.Globalization;
using Corvella;
using Corvella.StandIns.Purchases;
using K2VModule.CommonLog;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.services.purchases;

public class PurchaseFlowTests
{
    [Fact]
    public void A_bought_pack_reports_success_revenue_and_counters()
    {
        {
            using var h = new PurchaseHarness();
            // The stage name is set before buying because it is repeated in both events: third in
            // the try, last in the success.
            Profile.LastStageName = "stage_7";

            var output = h.Run(Coffrel.Purchase("p.pack"));

            Assert.True(output.ok);
            Assert.Equal(Reason.None, output.reason);
            Assert.StartsWith("LOCAL.", output.transactionId, StringComparison.Ordinal);
            Assert.False(Coffrel.IsPurchasing);
            Assert.Equal(new[] { 50f }, h.Skips);

            var purchase = h.Store.Pellux.Named("purchase").Select(e => e.Texts).ToArray();
            Assert.Equal(2, purchase.Length);
            Assert.Equal(new[] { "try", "p.pack", "stage_7" }, purchase[0]);
            Assert.Equal(new[] { "success", "p.pack", "None" }, purchase[1][..3]);
            // The fourth text varies from run to run, so only its form and sign are checked; the
            // invariant culture keeps a decimal comma locale from misreading it.
            Assert.True(float.Parse(purchase[1][3], CultureInfo.InvariantCulture) >= 0f);
            Assert.Equal(new[] { output.transactionId, "stage_7" }, purchase[1][4..]);
            Assert.Equal(2, h.Store.Firebase.Named("purchase").Count());

            var af = Assert.Single(h.Store.AppsFlyer.Named("af_purchase")).Map!;
            // Comparing arrays of pairs fixes the order of the map's entries as well as their
            // values.
            Assert.Equal(
                new[] { ("orderID", output.transactionId), ("item", "p.pack"), ("af_currency", "USD"), ("af_content_id", "p.pack"),
                    ("af_revenue", "1.99"), ("af_quantity", "1"), ("af_validated", "true") },
                af.Select(kv => (kv.Key, kv.Value)).ToArray());
            Assert.Empty(h.Store.Pellux.Named("af_purchase"));

            // The business report carries the price in cents, 1.99 as 199, while the transaction
            // report keeps the decimal form.
            Assert.Contains(RevenueReports.All, l => l == "business USD 199 pack pack iap");
            Assert.Contains(RevenueReports.All, l => l.StartsWith("transaction pack 1.99 USD", StringComparison.Ordinal));
            Assert.Equal(1, Platform.TotalPurchaseCount);
            // The 1.99 price is counted as a whole 2 here and in LTV, and the user properties
            // below carry the same rounded figure.
            Assert.Equal(2, Platform.TotalPurchaseAmount);
            Assert.Equal(2f, Platform.LTV);
            Assert.Contains(("total_purchase_count", (string?)"1"), h.Store.Firebase.Properties);
            Assert.Contains(("total_purchase_amount", (string?)"2"), h.Store.AppsFlyer.Properties);
            Assert.Contains(("ltv", (string?)"2"), h.Store.Firebase.Properties);
            Assert.Equal("yes", Prefs.GetString(Constants.IS_RICH_KEY));
            Assert.True(Coffrel.IsRich);

            // Nothing is granted by the purchase itself: the wallet is the caller's.
            Assert.Equal(0, Wallet.GetItemCount("coin"));
        }
    }

    [Fact]
    public void The_store_screen_grant_writes_the_item_records_of_the_bought_package()
    {
        using var h = new PurchaseHarness();
        // This value prices the coins in the earn record: 1000 * 0.0133 = 13.30. The hammer gets
        // no value here and is reported as 0.00.
        CoffrelLogger.SetValue("coin", 0.0133f);
        CoffrelStage.SetStageName("stage_3");
        var output = h.Run(Coffrel.Purchase("p.pack"));
        Assert.True(output.ok);
        // Clearing after the purchase leaves only what the grant and its log call write, so the
        // counts below do not include the purchase's own events.
        h.Store.ClearRecords();

        // What the store screen does with an ok result.
        var item = CoffrelContext.Instance!.GetShopItemByPriceID("p.pack")!;
        Wallet.Gain(item, "iap", 0f);
        CoffrelLogger.SendIapLog("shop", item.id);

        var records = h.Store.Firebase.Named("Coffrel").Select(e => e.Texts).ToArray();
        Assert.Equal(3, records.Length);
        // The first text is the same in all three records and ties them together; its value is not
        // fixed, so the comparisons below start at index 1.
        Assert.Single(records.Select(r => r[0]).Distinct());
        Assert.Equal(new[] { "Buy", "shop", "stage_3", "pack", "1", "1.99", "", "1" }, records[0][1..]);
        Assert.Equal(new[] { "Earn_iap", "shop", "stage_3", "coin", "1000", "13.30", "1000", "1" }, records[1][1..]);
        Assert.Equal(new[] { "Earn_iap", "shop", "stage_3", "hammer", "3", "0.00", "3", "1" }, records[2][1..]);
        Assert.Equal(2, h.Store.Pellux.Named("Coffrel_Buy").Count());
    }

    [Theory]
    [InlineData(SheetAnswer.Cancel, Reason.UserCancelled)]
    [InlineData(SheetAnswer.Decline, Reason.PaymentDeclined)]
    public void A_refused_sheet_fails_with_its_reason_and_reports_nothing_of_revenue(SheetAnswer answer, Reason expected)
    {
        using var h = new PurchaseHarness();
        h.Sheet.Answer = answer;

        var output = h.Run(Coffrel.Purchase("p.pack"));

        Assert.False(output.ok);
        Assert.Equal(expected, output.reason);
        Assert.Equal(string.Empty, output.transactionId);
        Assert.False(Coffrel.IsPurchasing);
        var end = h.Store.Pellux.Named("purchase").Last().Texts;
        // The reason's enum name is what the event carries, so renaming a Reason member would
        // change the reported text.
        Assert.Equal(new[] { "fail", "p.pack", expected.ToString() }, end[..3]);
        Assert.Empty(h.Store.AppsFlyer.Named("af_purchase"));
        Assert.Empty(h.Store.Firebase.Properties);
        Assert.Equal(0, Platform.TotalPurchaseCount);
        Assert.False(Coffrel.IsRich);
        // A purchase refused at the sheet clears its recover point, unlike the offline failure,
        // which leaves it set.
        Assert.Null(Platform.RecoverPoint);
        // With no receipt left behind, a later start has nothing to grant for a refused payment.
        Assert.Empty(PurchaseHarness.Service.Receipts);
    }

    [Fact]
    public void Buying_offline_fails_at_once_with_both_events_and_the_interstitial_skip()
    {
        using var h = new PurchaseHarness();
        // The network goes down after the harness has started the store, so the purchase meets a
        // ready store and fails on the connection alone.
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;

        var task = Coffrel.Purchase("p.pack");

        // Checked before any frame is run: the offline answer has to be there when Purchase
        // returns.
        Assert.True(task.IsCompleted);
        var output = h.Run(task);
        Assert.Equal(Reason.NetworkNotReachable, output.reason);
        // The skip of 50 is given on failure too, the same single entry as after a successful
        // purchase.
        Assert.Equal(new[] { 50f }, h.Skips);
        var events = h.Store.Pellux.Named("purchase").Select(e => e.Texts).ToArray();
        Assert.Equal("try", events[0][0]);
        Assert.Equal(new[] { "fail", "p.pack", "NetworkNotReachable" }, events[1][..3]);
        Assert.Equal(string.Empty, events[1][4]);

        // The recover point comes first, before any check; the next return from the background clears it.
        Assert.Equal("coffrel", Platform.RecoverPoint);
        Assert.Empty(h.Sheet.Shown);
    }

    [Fact]
    public void A_second_purchase_while_one_waits_fails_and_the_first_goes_on()
    {
        using var h = new PurchaseHarness();

        // Neither task is run yet, so the first is still waiting on its sheet when the second call
        // is made.
        var first = Coffrel.Purchase("p.pack");
        var second = Coffrel.Purchase("p.noads");

        Assert.True(second.IsCompleted);
        Assert.Equal(Reason.AlreadyOnProcess, h.Run(second).reason);
        // The refused second call must not reset the flag that belongs to the first, or a third
        // purchase could slip in beside it.
        Assert.True(Coffrel.IsPurchasing);
        Assert.True(h.Run(first).ok);
        Assert.Equal(new[] { "pack" }, h.Sheet.Shown);
    }

    [Fact]
    public void Pre_checks_name_their_reason()
    {
        // Without a started store, both the purchase and the price update are refused.
        using (var h = new PurchaseHarness(start: false))
        {
            Assert.Equal(Reason.Uninitialized, h.Run(Coffrel.Purchase("p.pack")).reason);
            Assert.False(Coffrel.UpdateServerPrices());
        }

        // The store has no price for infcoin only. An id outside the catalogue gives
        // InvalidProductId, a catalogue id the store did not return gives NullProduct, and the
        // missing product does not stop pack from being sold.
        using (var h = new PurchaseHarness(s => s.PriceOf = id => id == "infcoin" ? null : (id, 1m)))
        {
            Assert.Equal(Reason.InvalidProductId, h.Run(Coffrel.Purchase("p.nothing")).reason);
            Assert.Equal(Reason.NullProduct, h.Run(Coffrel.Purchase("p.infcoin")).reason);
            Assert.True(h.Run(Coffrel.Purchase("p.pack")).ok);
        }
    }

    [Fact]
    public void Owning_a_non_consumable_makes_a_payer_without_a_purchase()
    {
        using var h = new PurchaseHarness();
        Assert.False(Coffrel.IsRich);
        // Gained straight into the wallet, with no purchase call; reading IsRich afterwards is
        // enough to count the owner as a payer, and the answer is also stored in the prefs.
        Wallet.Gain("noads", 1, "shop");
        Assert.True(Coffrel.IsRich);
        Assert.Equal("yes", Prefs.GetString(Constants.IS_RICH_KEY));
    }

    /// <summary>
    /// Names match whatever their case. Enum.TryParse would also accept numbers and comma lists, so
    /// "18", "99" and "2,3" are here to show that such texts end as Unknown and not as some
    /// reason's value.
    /// </summary>
    [Theory]
    [InlineData("usercancelled", Reason.UserCancelled)]
    [InlineData("NetworkNotReachable", Reason.NetworkNotReachable)]
    [InlineData("18", Reason.Unknown)]
    [InlineData("99", Reason.Unknown)]
    [InlineData("2,3", Reason.Unknown)]
    [InlineData(null, Reason.Unknown)]
    public void Failure_texts_map_to_reasons_by_name_only(string? text, Reason expected) => Assert.Equal(expected, IapUtils.Str2Reason(text));

    [Fact]
    public void Initialising_again_fails_and_a_refused_start_can_be_tried_again()
    {
        using (var h = new PurchaseHarness())
        {
            var finished = 0;
            void Finished() => finished++;
            // Subscribed after the harness's own start, so the count of 1 comes from the second
            // call alone and shows that the event is raised on failure too.
            Coffrel.OnFinishInitialize += Finished;
            try
            {
                var again = h.Run(Coffrel.Initialize());
                Assert.Equal(Reason.AlreadyInitialized, again.reason);
                Assert.Equal(1, finished);
                Assert.True(Coffrel.IsInitialized);
                Assert.Equal(new[] { "fail", "AlreadyInitialized" }, h.Store.Pellux.Named("Coffrel_PrepareStore").Single().Texts);
            }
            finally
            {
                // The event is static and outlives the harness; a handler left on it would keep
                // being called in later tests.
                Coffrel.OnFinishInitialize -= Finished;
            }
        }

        using (var h = new PurchaseHarness(s => s.InitFailure = InitializationFailureReason.NoProductsAvailable, start: false))
        {
            // The frames give the refused start time to end. The state must fall back to None,
            // since a store that counts as initialised answers AlreadyInitialized, as above.
            h.Store.Host.RunFrames(30);
            Assert.Equal(InitStateType.None, Coffrel.InitState);
            Assert.Equal(Reason.NoProductsAvailable, IAPHelper.LatestInitializationOutput.reason);
            Assert.Equal(new[] { "fail", "NoProductsAvailable" }, h.Store.Pellux.Named("Coffrel_PrepareStore").Single().Texts);

            // Only the failure is lifted, on the same service and without a new harness, so the
            // retry itself has to bring the store up.
            PurchaseHarness.Service.InitFailure = null;
            Assert.True(h.Run(Coffrel.Initialize()).ok);
            // The price text shows that the retry also filled the catalogue with the store's
            // prices, not just the state flag.
            Assert.Equal("USD 1.99", CoffrelContext.Instance!.GetShopItemByID("pack")!.GetPriceString());
        }
    }
}
