/*
 * Checks that grants reach the right owner and that the helpers for stored dates, weighted draws
 * and item data keep their edge cases. The grant tests go through the static methods of Quorvane
 * and read the outcome from the fixture's FakeWallet and journal, while the others call
 * CommonFunc, Prefs and ItemManager directly.
 */
using Corvella;
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.game.core.play;

/// <summary>Reward and purchase grants, stored dates and the weighted draw.</summary>
public sealed class RewardTests
{
    [Fact]
    public void Rewards_go_to_hearts_balls_and_the_wallet_in_order_with_one_save()
    {
        using var f = new PlayFixture();
        var seen = new List<string>();
        Quorvane.GetReward([new RewardInfo("coin", 50), new RewardInfo("heart", 30), new RewardInfo("ball", 1)], "dailyspin", r => seen.Add(r.name));

        Assert.Equal(["coin", "heart", "ball"], seen);
        // Three rewards share a single save. Only the coin is checked in the wallet; the heart
        // goes to the heart manager as 30 and the ball marks the collection as new.
        Assert.Equal((50, 1, true), (f.Wallet["coin"], f.Wallet.Saves, f.Meta.IsNewBalls));
        Assert.Equal(["Heart.AddInfinityHeart:30"], f.Entries("Heart"));
    }

    [Fact]
    public void A_purchase_grants_infinite_hearts_and_coins_and_counts_once()
    {
        using var f = new PlayFixture();
        var item = new ShopItem
        {
            id = "bundle",
            rewards = [new ShopItem.Package { itemId = "heart_time", count = 60 }, new ShopItem.Package { itemId = "coin", count = 500 }],
        };
        Quorvane.GetItems(item, "store");
        Assert.Equal((500, 1), (f.Wallet["coin"], f.Wallet.Saves));
        Assert.Equal(["Heart.AddInfinityHeart:60", "Store.SetBuyCount"], f.Entries("Heart", "Store"));
    }

    /// <summary>
    /// A draw equal to a running total belongs to that entry: 50 gives index 0 and 50.5 gives index
    /// 1. An ignored entry is not returned even when the draw falls on it, so 10 with index 0
    /// ignored gives 1. A draw past the total, 61 against 60, falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50, 50 }, -1, 50f, 0)]
    [InlineData(new float[] { 50, 50 }, -1, 50.5f, 1)]
    [InlineData(new float[] { 50, 50 }, 0, 10f, 1)]
    [InlineData(new float[] { 50, 50 }, 0, 100f, 1)]
    [InlineData(new float[] { 30, 30 }, -1, 61f, 0)]
    [InlineData(new float[] { 30, 30 }, 1, 45f, 0)]
    public void Weighted_draws(float[] weights, int ignore, float draw, int expected) =>
        Assert.Equal(expected, CommonFunc.GetChanceIndex(weights, ignore, draw));

    [Fact]
    public void Dates_are_stored_invariant_and_a_damaged_one_is_replaced_by_the_default()
    {
        using var f = new PlayFixture();
        CommonFunc.SetTime("T", new DateTime(2024, 3, 5, 14, 7, 9));
        Assert.Equal("03/05/2024 14:07:09", Prefs.GetString("T"));
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9), CommonFunc.GetTime("T", false));

        // A missing key gives the default and stays missing, whereas a damaged value is
        // overwritten with the default, so the next read can parse it.
        Assert.Equal(DateTime.MinValue, CommonFunc.GetTime("absent", true));
        Assert.False(Prefs.HasKey("absent"));

        Prefs.SetString("bad", "no date");
        Assert.Equal(DateTime.MinValue, CommonFunc.GetTime("bad", true));
        Assert.Equal("01/01/0001 00:00:00", Prefs.GetString("bad"));
    }

    [Fact]
    public void Items_are_free_only_on_their_tutorial_level()
    {
        var items = ItemManager.Instance;
        Assert.Equal(
            [("hammer", 12), ("doubleball", 16), ("cannon", 20), ("goldenaim", 23), ("shield", 28), ("undo", -1)],
            Enumerable.Range(0, 6).Select(i => (items.GetItemInfo(i)!.name, items.GetItemInfo(i)!.tutorialLevel)));
        Assert.True(items.GetItemInfo(0)!.IsTutorial(12));
        Assert.False(items.GetItemInfo(0)!.IsTutorial(13));
        // The undo item has no tutorial level and holds -1. Asking for level -1 must still be
        // false, or an equal number would make it free.
        Assert.False(items.GetItemInfo(5)!.IsTutorial(-1));
        // There are six items, so index 6 is just past the end and gives null instead of throwing.
        Assert.Null(items.GetItemInfo(6));
    }
}
