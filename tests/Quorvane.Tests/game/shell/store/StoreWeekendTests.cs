/*
 * Drives the store popup on a fixed Saturday clock and checks its rows, its countdown and the end
 * of its timer. Clock and level are set before the scene is built.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.features;

namespace QuorvaneTests.game.shell.store;

public sealed class StoreWeekendTests
{
    [Fact]
    public void On_a_sale_weekend_a_newcomer_sees_the_starter_and_weekend_rows_with_the_time_left_ticking()
    {
        using var f = new FeatureFixture();
        f.At(new DateTime(2024, 3, 2, 10, 0, 0, DateTimeKind.Utc)); // a Saturday, the device on UTC
        StoreScreen.Record.currentLevelIndex = 24;
        var root = StoreScreen.Build();
        var popup = StoreScreen.Get<StorePopup>(root, nameof(StorePopup));
        Assert.True(PopupManager.Show(nameof(StorePopup)));
        f.Seconds(1);
        var store = popup.storeRoot!;
        Assert.Equal(["beginnersluck1", StoreRoot.WeekendId, "coinpack1", "coinpack2", StoreRoot.MoreButton], StoreScreen.Shown(store));

        var before = store.textTime!.Value;
        // Saturday 10:00 to Monday 00:00 is 1 day 14 hours; one second has passed, so 1D:13:59 is
        // left.
        Assert.StartsWith("1D:13:59", before, StringComparison.Ordinal);
        // 61 seconds always crosses a minute, so even a text without seconds would change.
        f.Seconds(61);
        Assert.NotEqual(before, store.textTime.Value);

        // Closed, the store's timer stops with it.
        PopupManager.Close(null);
        f.Seconds(1);
        Assert.Null(store.coTimer);
    }
}
