/*
 * Sets up a store for a test in a fixed order: the fixture first, then the skip hook and an
 * automatic sheet on the shared service, then the caller's own changes, and only then the frames
 * that start the store. Tests drive purchases by stepping host frames through Run and dispose the
 * harness to release the fixture.
 */
using Corvella.StandIns.Purchases;
using K2VPlatform.Store;

namespace QuorvaneTests.services.purchases;

/// <summary>A started store over the small catalogue, with the interstitial skips and the sheet under the test's hand.</summary>
internal sealed class PurchaseHarness : IDisposable
{
    public PurchaseHarness(Action<LocalStoreService>? beforeStart = null, bool start = true, string? catalogue = StoreFixture.SmallCatalogue)
    {
        Store = new StoreFixture(catalogue);
        IAPHelper.SkipInterstitial = s => Skips.Add(s);
        Sheet = new AutoPurchaseSheet { Answer = SheetAnswer.Buy };
        Service.Sheet = Sheet;
        // Comes after the default sheet, so a caller's sheet or flag wins, and before the start-up
        // frames, so the starting store already sees it.
        beforeStart?.Invoke(Service);
        if (start)
        {
            Assert.True(Store.Host.RunUntil(() => Coffrel.IsInitialized, 120), "the store did not start");
            Store.Host.RunFrames(10);
        }

        // Events recorded during start-up are dropped here, so a test counts only what it causes
        // itself.
        Store.ClearRecords();
    }

    public StoreFixture Store { get; }

    public AutoPurchaseSheet Sheet { get; }

    public List<float> Skips { get; } = new();

    public static LocalStoreService Service => LocalStoreService.Instance;

    /// <summary>Runs frames until the task ends.</summary>
    public T Run<T>(Task<T> task, int maxFrames = 600)
    {
        Assert.True(Store.Host.RunUntil(() => task.IsCompleted, maxFrames), "the store operation did not end");
        // The task has already ended, so this does not block, and a failed task throws its own
        // exception rather than an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Store.Dispose();
}
