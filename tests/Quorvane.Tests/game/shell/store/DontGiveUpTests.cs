/*
 * Tests the offer shown to a player who runs out of coins for a continue: when it appears, how
 * long it then waits, and what buying it changes. The rule tests work on a DontGiveUpInfo of their
 * own with a feature fixture whose Restart moves time forwards or back. The last test goes through
 * the real popup and a purchase, and sees the result in the store's shared offer object.
 */
using Corvella;
using Corvella.Results;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.game.features;
using QuorvaneTests.services.purchases;
using Vane;

namespace QuorvaneTests.game.shell.store;

public sealed class DontGiveUpTests
{
    /// <summary>
    /// Data and continue rules are passed as delegates, so the offer asks for them when needed
    /// instead of holding what existed when it was built.
    /// </summary>
    private static DontGiveUpInfo Info() => new(() => Corvella.Root.Data, static () => new ContinueInfo());

    /// <summary>
    /// Levels are counted from 1 and the stored index from 0, so level 10 is saved as 9.
    /// </summary>
    private static void Level(int level)
    {
        var game = StoreScreen.Record;
        game.currentLevelIndex = level - 1;
        Corvella.Root.Data!.gameData!.SaveContext();
    }

    /// <summary>
    /// With one continue already taken the next costs 200, so 199 coins bring the offer and 200 do
    /// not. In the row for level 12 the free continue is unused, so 50 coins are no shortfall; at
    /// level 25 it no longer applies and the same 50 are too few.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 1, true, false)] // below level 10: never
    [InlineData(10, 0, 1, true, true)]
    [InlineData(10, 200, 1, true, false)] // coins cover the next continue
    [InlineData(10, 199, 1, true, true)]
    [InlineData(12, 50, 0, false, false)] // the free continue is still open: it costs nothing
    [InlineData(25, 50, 1, false, true)] // past the free continue's levels
    public void It_is_offered_from_level_10_when_the_coins_fall_short_of_the_next_continue(int level, int coins, int continues, bool freeUsed, bool offered)
    {
        using var f = new FeatureFixture();
        Level(level);
        f.Wallet["coin"] = coins;
        ContinueInfo.FreeContinueState = freeUsed ? 1 : 0;
        Assert.Equal(offered, Info().IsDontGiveUp(continues));
    }

    [Fact]
    public void A_showing_waits_15_minutes_a_purchase_6_hours_and_it_stops_once_every_step_is_bought()
    {
        using var f = new FeatureFixture();
        Level(30);
        var info = Info();
        Assert.True(info.IsDontGiveUp(1));
        info.ShowPopup();
        f.Restart(TimeSpan.FromMinutes(14));
        Assert.False(info.IsDontGiveUp(1));
        // The waits add up over restarts: 14 and 1.5 minutes make 15.5, just past the limit. After
        // the purchase, 5.9 and 0.2 hours make 6.1 in the same way.
        f.Restart(TimeSpan.FromMinutes(1.5));
        Assert.True(info.IsDontGiveUp(1));

        info.BuyDontGiveUp();
        Assert.Equal(1, info.Step);
        f.Restart(TimeSpan.FromHours(5.9));
        Assert.False(info.IsDontGiveUp(1));
        f.Restart(TimeSpan.FromHours(0.2));
        Assert.True(info.IsDontGiveUp(1));

        info.BuyDontGiveUp();
        // Two days is far beyond either wait, so a refusal here comes from having no step left
        // after the second purchase.
        f.Restart(TimeSpan.FromDays(2));
        Assert.False(info.IsDontGiveUp(1));
    }

    [Fact]
    public void A_clock_set_back_or_a_damaged_step_leaves_a_working_offer()
    {
        using var f = new FeatureFixture();
        Level(30);
        var info = Info();
        info.ShowPopup();
        // The stored time now lies three days ahead. The wait restarts from the present, so 16
        // minutes are enough and the player is not held back for days.
        f.Restart(TimeSpan.FromDays(-3));
        Assert.False(info.IsDontGiveUp(1));
        Assert.True(f.Log.Any("waiting from now instead"));
        f.Restart(TimeSpan.FromMinutes(16));
        Assert.True(info.IsDontGiveUp(1));

        // Text that is not a number reads as step 0, and the log names the key.
        Prefs.SetString(DontGiveUpInfo.stepKey, "two");
        Assert.Equal(0, info.Step);
        Assert.True(f.Log.Any(DontGiveUpInfo.stepKey));
    }

    [Fact]
    public void The_store_holds_the_offer_play_asks()
    {
        using var f = new FeatureFixture();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        // Both sides must share one object; otherwise a purchase recorded by the store would not
        // reach the offer that play asks about.
        Assert.Same(StoreManager.Instance.dontGiveUpInfo, PlayPorts.Current.storeManager.dontGiveUpInfo);
    }

    [Fact]
    public void Buying_the_first_group_grants_its_coins_moves_the_step_and_the_next_showing_presents_the_second()
    {
        using var h = new PurchaseHarness(catalogue: null);
        var root = StoreScreen.Build();
        var popup = StoreScreen.Get<DontGiveUpPopup>(root, nameof(DontGiveUpPopup));
        Assert.True(PopupManager.Show(nameof(DontGiveUpPopup)));
        h.Store.Host.RunSeconds(0.6);
        Assert.True(popup.goSteps[0].ActiveSelf);
        Assert.False(popup.goSteps[1].ActiveSelf);
        Assert.Equal("USD 1.99", popup.textPrices[0].Value);

        popup.OnButton(popup.goSteps[0].FindChild("dontgiveup1")!);
        Assert.True(h.Store.Host.RunUntil(() => StoreScreen.Current is null, 900), "the offer should close once bought");
        // Extra time after the popup closes, so that a late or second grant would show up in the
        // counts below.
        h.Store.Host.RunSeconds(2);
        Assert.Equal(300, Wallet.GetItemCount("coin"));
        Assert.Equal(1, StoreManager.Instance.dontGiveUpInfo.Step);
        Assert.Equal(1, StoreManager.GetBuyCount());

        // The same popup object is shown again; it has to pick its page from the current step at
        // each showing.
        Assert.True(PopupManager.Show(nameof(DontGiveUpPopup)));
        h.Store.Host.RunSeconds(0.6);
        Assert.False(popup.goSteps[0].ActiveSelf);
        Assert.True(popup.goSteps[1].ActiveSelf);
    }
}
