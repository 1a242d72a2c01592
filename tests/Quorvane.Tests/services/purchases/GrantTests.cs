/*
 * Checks who ends up with the goods when a purchase, its grant or a restore is cut short. Two
 * tests open one game run on a folder, buy, dispose it, then open a second run on the same folder
 * and read the wallet, so whatever carries over must have come through the files. The others
 * deliver a foreign product during a purchase, start on a damaged receipt file, or leave a restore
 * unanswered. Purchase alone gives no items; they come from Grant or from the next start.
 */
using Corvella.StandIns.Purchases;
using K2VPlatform.Store;
using Corvella;

namespace QuorvaneTests.services.purchases;

public class GrantTests
{
    [Fact]
    public void A_caller_that_grants_and_saves_then_dies_has_the_item_once_at_the_next_start()
    {
        var folder = RestoreAndRecoveryTests.NewFolder();
        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            var output = run.Run(Coffrel.Purchase("p.pack"));
            Assert.True(output.ok);
            // The first Grant of an output returns true and the second false, so a caller that
            // repeats it cannot add another 1000 coins.
            Assert.True(Coffrel.Grant(output));
            Assert.False(Coffrel.Grant(output));

            // The process dies before another frame runs.
        }

        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            // Exactly 1000 matters: 0 would mean the saved grant was lost, and 2000 that the start
            // granted the receipt again.
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
        }
    }

    [Fact]
    public void A_caller_that_grants_late_loses_nothing_to_a_kill_before_its_grant()
    {
        var folder = RestoreAndRecoveryTests.NewFolder();
        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            Assert.True(run.Run(Coffrel.Purchase("p.pack")).ok);
            // These frames pass without a Grant call, and the receipt must still be there
            // afterwards because the next start pays out from it.
            run.Host.RunFrames(120);

            // Killed while the caller still shows its reward animation.
            Assert.Single(PurchaseHarness.Service.Receipts);
        }

        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
        }
    }

    [Fact]
    public void Another_products_delivery_during_a_purchase_is_unsolicited_and_the_purchase_keeps_its_own_answer()
    {
        using var h = new PurchaseHarness();
        h.Sheet.Answer = SheetAnswer.Cancel;
        // The task is kept rather than run to its end, so the noads delivery below arrives while
        // this purchase is still open.
        var purchase = Coffrel.Purchase("p.pack");
        PurchaseHarness.Service.DeliverUnsolicited("noads");

        var output = h.Run(purchase);

        Assert.False(output.ok);
        Assert.Equal(Reason.UserCancelled, output.reason);
        Assert.Equal(1, Wallet.GetItemCount("noads"));
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        // Single also proves that the cancelled pack left no receipt; the one present belongs to
        // noads and is no longer pending.
        Assert.False(PurchaseHarness.Service.Receipts.Single().pending);
    }

    [Theory]
    [InlineData("[null]", false)]
    [InlineData("[1, \"x\", [], {\"productId\": 3}, {\"transactionId\": \"T\", \"productId\": \"pack\", \"type\": \"Bogus\"}, {\"transactionId\": \"T\"}]", false)]
    [InlineData("[null, 7, {\"transactionId\": \"LOCAL.old\", \"productId\": \"noads\", \"storeSpecificId\": \"p.noads\", \"type\": \"NonConsumable\", \"pending\": false}]", true)]
    public void A_damaged_receipt_book_skips_its_bad_entries_and_restore_and_buying_still_work(string book, bool ownsNoAds)
    {
        // The book has to be on disk before GameRun is created, because the start-up restore reads
        // it.
        var folder = RestoreAndRecoveryTests.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "purchases"));
        File.WriteAllText(Path.Combine(folder, "purchases", "receipts.json"), book);
        using var run = new RestoreAndRecoveryTests.GameRun(folder);

        // The start-up restore ended and the good entry among the bad ones still counts.
        Assert.Equal("success", run.Pellux.Named("Coffrel_Restore").Single().Texts[0]);
        Assert.Equal(ownsNoAds ? 1 : 0, Wallet.GetItemCount("noads"));
        Assert.True(run.Run(Coffrel.Restore()).ok);
        var noads = run.Run(Coffrel.Purchase("p.noads"));
        // An owned noads is refused as a duplicate, while the books without a usable entry leave
        // it free to buy.
        Assert.Equal(ownsNoAds ? Reason.DuplicateTransaction : Reason.None, noads.reason);
        Assert.True(run.Run(Coffrel.Purchase("p.pack")).ok);
        Assert.Null(Platform.RecoverPoint);
    }

    [Fact]
    public void A_restore_the_store_never_answers_gives_up_and_clears_the_recover_point()
    {
        using var h = new PurchaseHarness();
        PurchaseHarness.Service.RestoreSilent = true;

        // The timeout is divided down from milliseconds and given 10 spare seconds at 60 frames
        // each: 30000 would allow 60 * (30 + 10) = 2400 frames.
        var output = h.Run(Coffrel.Restore(), maxFrames: 60 * (IAPHelper.RestoreTimeout / 1000 + 10));

        Assert.Equal(Reason.FailRestoreTransactions, output.reason);
        Assert.Null(Platform.RecoverPoint);
    }
}
