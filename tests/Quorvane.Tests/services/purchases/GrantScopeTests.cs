using Corvella;
using Corvella.StandIns.Purchases;
using K2VPlatform.Store;
using QuorvaneTests.game.features;
using Vane;
using static QuorvaneTests.services.purchases.RestoreAndRecoveryTests;

namespace QuorvaneTests.services.purchases;

/// <summary>A purchase's grant is one write: all of it with its mark, or, when it throws, nothing and the purchase still open.</summary>
public sealed class GrantScopeTests
{
    [Fact]
    public void A_grant_that_throws_half_way_leaves_the_store_as_it_was_and_the_next_start_grants_it_whole_once()
    {
        var folder = NewFolder();
        using (var run = new GameRun(folder))
        {
            // This grant fails at its worst moment: the coins are added, a preference is set and
            // even saved explicitly, and then it throws. None of that may survive, so a save
            // inside a grant must not reach the file before the grant is complete.
            Coffrel.RegisterGrant("pack", static (item, where) =>
            {
                Wallet.Gain(item, where, 0f);
                Prefs.SetInt("HALF_WAY", 1);
                Prefs.Save();
                throw new InvalidOperationException("half-way");
            });
            var output = run.Run(Coffrel.Purchase("p.pack"));
            // The payment succeeded and only the grant failed. Grant reports that by returning
            // false, not by letting the exception out.
            Assert.True(output.ok);
            Assert.False(Coffrel.Grant(output));

            Assert.Equal(0, Wallet.GetItemCount("coin"));
            Assert.False(Prefs.HasKey("HALF_WAY"));
            Assert.False(IAPHelper.IsGranted(output.transactionId));
            // The receipt has to stay pending, for it is what the next start uses to grant the
            // purchase again.
            Assert.Contains(PurchaseHarness.Service.Receipts, r => r.pending);
            // Reads the file as well as the live values, because rolling back memory alone would
            // still leave half a grant for the next start to load.
            var onDisk = File.ReadAllText(Path.Combine(folder, Prefs.FileName));
            Assert.DoesNotContain("HALF_WAY", onDisk, StringComparison.Ordinal);
            Assert.DoesNotContain(output.transactionId, onDisk, StringComparison.Ordinal);
        }

        // The next starts, with the item's grant working again: granted whole, once.
        for (var start = 0; start < 2; start++)
        {
            // The first pass recovers the pending purchase and the second proves that it is not
            // granted again: 1000 coins and 3 hammers both times, not 2000 and 6. Each run is
            // disposed at the end of its pass, before the next opens the same folder.
            using var run = new GameRun(folder);
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Equal(3, Wallet.GetItemCount("hammer"));
            Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
        }
    }

    [Fact]
    public void A_bundle_bought_over_far_future_infinite_hearts_is_granted_whole_once_and_the_date_held_to_the_last_one()
    {
        using var h = new PurchaseHarness(catalogue: null);
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        // Five minutes before the largest DateTime, so adding the bundle's heart time would pass
        // the end of the range, where DateTime arithmetic throws. The grant must hold the date at
        // the limit instead of failing and losing the coins and the hammer with it.
        Prefs.SetString(HeartManager.infinityHeartTimeKey, DateTime.MaxValue.AddMinutes(-5).ToString(System.Globalization.CultureInfo.InvariantCulture));

        var output = h.Run(Coffrel.Purchase(CoffrelContext.Instance!.GetShopItemByID("bundle1")!.productId));
        Assert.True(Coffrel.Grant(output, "shop"));
        Assert.Equal(300, Wallet.GetItemCount("coin"));
        Assert.Equal(1, Wallet.GetItemCount("hammer"));
        Assert.True(HeartManager.Instance.IsInfinityHeart());
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.True(h.Store.Log.Any("pass the last date"));
        // No receipt is left pending, so a later start has nothing to grant a second time.
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
    }

    /// <summary>
    /// The game at <paramref name="utc"/> (device on UTC) at level 31, its store up on the shipped catalogue, the sheet
    /// held; with <paramref name="keepData"/> the store's receipts outlive a restart.
    /// </summary>
    private static FeatureFixture At(DateTime utc, HeldSheet sheet, bool keepData = false)
    {
        // The clock and the progress are set before the store comes up, so whatever start-up reads
        // already sees the date under test.
        var f = new FeatureFixture(keepData: keepData);
        f.At(utc);
        f.Progress(30);
        Game(sheet);
        StoreUp(f);
        return f;
    }

    /// <summary>
    /// Installs the hooks, ports and sheet that a purchase and its grant go through. Tests that buy
    /// or recover after a restart call it again before they start the store.
    /// </summary>
    private static void Game(IPurchaseSheet sheet)
    {
        // The index counts from zero, so 30 is level 31.
        Root.Data!.gameData!.record.currentLevelIndex = 30;
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        IAPHelper.SkipInterstitial = static _ => { };
        PurchaseHarness.Service.Sheet = sheet;
    }

    /// <summary>
    /// Makes the store context and steps the host until the store is ready. Purchases left pending
    /// are granted during this start, so callers can check the wallet as soon as it returns.
    /// </summary>
    private static void StoreUp(FeatureFixture f)
    {
        StoreFixture.MakeContext(null);
        Assert.True(f.Host.RunUntil(static () => Coffrel.IsInitialized, 30), "the store did not start");
    }

    /// <summary>Buys <paramref name="itemId"/> and dies right after the charge: nothing granted, nothing saved after it.</summary>
    private static void BuyAndDieAfterCharge(FeatureFixture f, HeldSheet sheet, string itemId)
    {
        // The service stops once it has charged, so the purchase task is dropped instead of
        // awaited. The single charge proves that the money was taken; the caller then plays the
        // next start with a restart.
        PurchaseHarness.Service.StopAfterCharge = true;
        _ = Buy(itemId);
        Assert.True(f.Host.RunUntil(() => sheet.IsUp, 10));
        sheet.Answer(SheetAnswer.Buy);
        Assert.Single(PurchaseHarness.Service.Charges);
    }

    /// <summary>
    /// Steps the host until the purchase ends, since the purchase moves on with the host's frames
    /// and blocking on the task would stop them. GetResult then returns without waiting, and
    /// rethrows a failure as its own exception, not wrapped in an AggregateException.
    /// </summary>
    private static PurchaseOutput Done(FeatureFixture f, Task<PurchaseOutput> purchase)
    {
        Assert.True(f.Host.RunUntil(() => purchase.IsCompleted, 30), "the purchase did not end");
        return purchase.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Looks the product up by shop item id; an unknown id fails here, before a purchase is
    /// started.
    /// </summary>
    private static Task<PurchaseOutput> Buy(string itemId) => Coffrel.Purchase(CoffrelContext.Instance!.GetShopItemByID(itemId)!.productId);

    /// <summary>
    /// The bank closes and is emptied when the weekend begins. A purchase already under way must
    /// hold its amount, or the player would pay for 400 coins and receive none.
    /// </summary>
    [Fact]
    public void A_bank_bought_across_Saturday_midnight_pays_what_its_button_showed()
    {
        var sheet = new HeldSheet();
        using var f = At(new DateTime(2024, 3, 1, 23, 59, 20, DateTimeKind.Utc), sheet); // Friday
        var bank = StoreManager.Instance.coinBankInfo;
        Prefs.SetInt(CoinBankInfo.coinKey, 400);
        Assert.True(bank.CanBuy());

        var purchase = Buy(CoinBankPopup.ItemId);
        Assert.True(f.Host.RunUntil(() => sheet.IsUp, 10));
        // From 23:59:20 this leads to 00:00:20 on Saturday.
        f.Seconds(60); // Saturday: the home tab refreshes while the sheet is up
        Assert.True(MetaCalendar.IsWeekend(MetaCalendar.LocalNow));
        Assert.False(bank.IsCoinBank());
        // The bank is already closed, yet it still holds the 400 coins, because the purchase is
        // open.
        Assert.Equal(400, bank.Coin);

        sheet.Answer(SheetAnswer.Buy);
        Assert.True(Coffrel.Grant(Done(f, purchase), "iap_coinbank"));
        Assert.Equal(400, f.Wallet["coin"]);
        // Paying out is what empties the bank, so the same coins cannot be sold again.
        Assert.Equal(0, bank.Coin);
        Assert.Equal(1, bank.BuyCount);
    }

    [Fact]
    public void A_weekend_bundle_whose_sale_ends_while_the_sheet_is_up_is_granted_and_the_next_weekend_stays_on_sale()
    {
        var sheet = new HeldSheet();
        using var f = At(new DateTime(2024, 3, 3, 23, 59, 20, DateTimeKind.Utc), sheet); // Sunday, the sale's last minute
        var weekend = StoreManager.Instance.weekendBundleInfo;
        Assert.True(weekend.IsWeekendBundle());

        var purchase = Buy("weekendbundle");
        Assert.True(f.Host.RunUntil(() => sheet.IsUp, 10));
        // Twenty seconds into Monday the sale is over, but the purchase began while it ran and
        // must still be granted.
        f.Seconds(60); // Monday
        sheet.Answer(SheetAnswer.Buy);
        Assert.True(Coffrel.Grant(Done(f, purchase), "iap_weekend"));

        Assert.Equal(1200, f.Wallet["coin"]);
        Assert.True(HeartManager.Instance.IsInfinityHeart());
        Assert.False(weekend.IsWeekendBundle());
        // Monday 4 March plus five days is Saturday 9 March. The bundle must be on sale then,
        // which shows that the purchase was counted for the weekend it was started in and not for
        // the new one.
        f.Restart(TimeSpan.FromDays(5)); // Saturday
        Root.Data!.gameData!.record.currentLevelIndex = 30;
        Assert.True(StoreManager.Instance.weekendBundleInfo.IsWeekendBundle());
    }

    /// <summary>
    /// Here the sale ends before the button is pressed, unlike the test above, where the sheet was
    /// already up. The sale must therefore be checked again at the press, not just when the popup
    /// opens.
    /// </summary>
    [Fact]
    public void A_weekend_popup_left_open_past_Monday_starts_no_purchase_and_closes()
    {
        var sheet = new HeldSheet();
        using var f = At(new DateTime(2024, 3, 3, 23, 59, 20, DateTimeKind.Utc), sheet); // Sunday, the sale's last minute
        QuorvaneTests.game.shell.store.StoreScreen.Build();
        Assert.True(K2VModule.Pivrane.PopupManager.Show(nameof(WeekendBundlePopup)));
        f.Seconds(1);
        var popup = (WeekendBundlePopup)K2VModule.Pivrane.PopupManager.CurrentPopup!;

        f.Seconds(60); // Monday 00:00:20, the popup still open
        popup.ButtonAction(WeekendBundlePopup.ItemId);
        f.Seconds(2);
        Assert.False(sheet.IsUp);
        Assert.Empty(PurchaseHarness.Service.Receipts);
        Assert.Null(K2VModule.Pivrane.PopupManager.CurrentPopup);
        Assert.True(f.Log.Any("the sale has ended"));
        // With nothing bought the week stays at -1, so the refused press has not used up the
        // offer.
        Assert.Equal(-1, StoreManager.Instance.weekendBundleInfo.BuyWeek);
    }

    /// <param name="oldReceipt">The open receipt is as an earlier game wrote it, without the week it was bought in.</param>
    /// <param name="laterDays">The days from the purchase to the start that recovers it.</param>
    [Theory]
    [InlineData(false, 6)] // recovered the next Saturday
    [InlineData(true, 1)] // recovered the Monday after
    public void A_weekend_bundle_recovered_at_a_later_start_marks_the_week_it_was_bought_in(bool oldReceipt, int laterDays)
    {
        var sheet = new HeldSheet();
        var sunday = new DateTime(2024, 3, 3, 12, 0, 0, DateTimeKind.Utc);
        using var f = At(sunday, sheet, keepData: true);
        BuyAndDieAfterCharge(f, sheet, "weekendbundle");
        var book = PurchaseHarness.Service.ReceiptsPath;
        // The week key travels in the receipt's payload, which lets a later start know the week of
        // purchase whatever the date is by then. The space after the colon matches how the service
        // writes its file.
        var week = "\"payload\": \"" + MetaCalendar.WeekKey(sunday).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";
        Assert.Contains(week, File.ReadAllText(book), StringComparison.Ordinal);
        if (oldReceipt)
        {
            var receipts = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(book))!.AsArray();
            // Remove returns true only if the payload was there, so the case cannot pass on a
            // receipt that never had one.
            Assert.True(receipts.Single()!.AsObject().Remove("payload"));
            File.WriteAllText(book, receipts.ToJsonString());
        }

        f.Restart(TimeSpan.FromDays(laterDays));
        // The hooks and ports go in before the store starts, because that start is what recovers
        // and grants the bundle.
        Game(sheet);
        StoreUp(f);
        Assert.Equal(1200, f.Wallet["coin"]);
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
        var weekend = StoreManager.Instance.weekendBundleInfo;
        // The mark is Sunday's week in both cases, even when the bundle is granted on the next
        // Saturday, whose own sale would otherwise look used up.
        Assert.Equal(MetaCalendar.WeekKey(sunday), weekend.BuyWeek);
        // Brings both cases to Saturday 9 March: 6 + 0 days when recovered on Saturday, 1 + 5 days
        // when recovered on Monday.
        f.Restart(TimeSpan.FromDays(6 - laterDays));
        Root.Data!.gameData!.record.currentLevelIndex = 30;
        Assert.True(StoreManager.Instance.weekendBundleInfo.IsWeekendBundle());
    }

    /// <summary>
    /// The weekend's reset comes before the store can recover the charge. The held amount therefore
    /// has to outlive both the restart and a failed store start, and is let go once it has been
    /// paid.
    /// </summary>
    [Fact]
    public void A_bank_charged_before_a_death_pays_what_it_held_when_the_next_start_reaches_the_weekend_before_the_store()
    {
        var sheet = new HeldSheet();
        using var f = At(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc), sheet, keepData: true); // Friday
        Prefs.SetInt(CoinBankInfo.coinKey, 400);
        Assert.True(StoreManager.Instance.coinBankInfo.CanBuy());
        BuyAndDieAfterCharge(f, sheet, CoinBankPopup.ItemId);
        Assert.DoesNotContain("payload", File.ReadAllText(PurchaseHarness.Service.ReceiptsPath), StringComparison.Ordinal); // kept nothing: written as before

        // Saturday: the store does not start at first (offline), and the home tab reaches the weekend's reset.
        f.Restart(TimeSpan.FromDays(1));
        Game(sheet);
        // Set before the context is made, so the first start of the store fails and the weekend
        // arrives with the purchase still pending.
        PurchaseHarness.Service.InitFailure = InitializationFailureReason.PurchasingUnavailable;
        StoreFixture.MakeContext(null);
        f.Seconds(2);
        Assert.False(Coffrel.IsInitialized);
        var bank = StoreManager.Instance.coinBankInfo;
        Assert.False(bank.IsCoinBank());
        Assert.Equal(400, bank.Coin);

        PurchaseHarness.Service.InitFailure = null;
        // Starts the store again on the context that already exists; this time it succeeds and
        // grants the pending purchase.
        _ = CoffrelContext.InitCoffrel();
        Assert.True(f.Host.RunUntil(static () => Coffrel.IsInitialized, 30), "the store did not start");
        Assert.Equal(400, f.Wallet["coin"]);
        Assert.Equal(0, bank.Coin);
        // The hold is removed with the payout; if it stayed, it could keep a later weekend from
        // resetting the bank.
        Assert.False(Prefs.HasKey(CoinBankInfo.holdWeekKey));
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
    }

    /// <summary>
    /// The counterpart of the tests above: a cancelled purchase must release its hold, so the same
    /// midnight that left 400 coins in the bank there leaves 0 here.
    /// </summary>
    [Fact]
    public void A_cancelled_bank_purchase_leaves_the_bank_to_the_weekend_reset()
    {
        var sheet = new HeldSheet();
        using var f = At(new DateTime(2024, 3, 1, 23, 59, 0, DateTimeKind.Utc), sheet); // Friday
        var bank = StoreManager.Instance.coinBankInfo;
        Prefs.SetInt(CoinBankInfo.coinKey, 400);
        var purchase = Buy(CoinBankPopup.ItemId);
        Assert.True(f.Host.RunUntil(() => sheet.IsUp, 10));
        sheet.Answer(SheetAnswer.Cancel);
        Assert.False(Done(f, purchase).ok);

        f.Seconds(60); // Saturday
        Assert.False(bank.IsCoinBank());
        Assert.Equal(0, bank.Coin);
        Assert.False(Prefs.HasKey(CoinBankInfo.holdWeekKey));
    }
}
