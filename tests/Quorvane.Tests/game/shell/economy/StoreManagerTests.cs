/*
 * Checks the store manager through the hooks that the play code uses: the purchase count, the
 * medal protection and the log of a booster bought with coins. Each test creates its own host or
 * store fixture first and then installs the hooks and ports on it.
 */
using Corvella;
using QuorvaneTests.services;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class StoreManagerTests
{
    [Fact]
    public void The_purchase_count_starts_at_zero_and_rises_by_one_for_each_grant_through_the_play_hook()
    {
        using var game = new GameTestHost();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        var store = StoreManager.Instance;

        Assert.Equal(0, StoreManager.GetBuyCount());
        // Without an argument the hook adds one to the count; SetBuyCount(7) below replaces it.
        PlayPorts.Current.storeManager.SetBuyCount();
        PlayPorts.Current.storeManager.SetBuyCount();
        Assert.Equal(2, StoreManager.GetBuyCount());
        // The default of -1 tells a stored 2 from a key that was never written.
        Assert.Equal(2, Prefs.GetInt(StoreManager.buyCountKey, -1));
        store.SetBuyCount(7);
        Assert.Equal(7, StoreManager.GetBuyCount());
    }

    [Fact]
    public void The_medal_protection_behind_the_hook_is_the_store_managers_own_and_stays_switched_off()
    {
        using var game = new GameTestHost();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));

        Assert.Same(StoreManager.Instance.protectMedalRushInfo, PlayPorts.Current.storeManager.protectMedalRushInfo);
        Assert.False(PlayPorts.Current.storeManager.protectMedalRushInfo.IsShowPopup());
        // Called through the hook and read from the store manager, so the count of 1 shows that
        // both reach the same object.
        PlayPorts.Current.storeManager.protectMedalRushInfo.ShowPopup();
        Assert.Equal(1, StoreManager.Instance.protectMedalRushInfo.OpenPopupCount);
    }

    [Fact]
    public void A_booster_bought_with_coins_sends_one_transaction_of_coins_used_and_the_booster_earned_and_used()
    {
        using var store = new StoreFixture();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));

        PlayPorts.Current.coffrelLogHelper.SendLog("ready", "hammer", 50);

        var records = store.Firebase.Named("Coffrel").Select(e => e.Texts).ToList();
        Assert.Equal(3, records.Count);
        // One distinct first field over three records: they share a transaction id.
        Assert.Single(records.Select(r => r[0]).Distinct());
        // In order: 50 coins used, one hammer earned, that hammer used. Fields 1, 2, 4 and 5 are
        // compared; field 3 is left out.
        Assert.Equal(
            ["Use ready coin 50", "Earn ready hammer 1", "Use ready hammer 1"],
            records.Select(r => $"{r[1]} {r[2]} {r[4]} {r[5]}"));
    }
}
