namespace Corvella;

/// <summary>Puts the meta features' managers behind the hooks that play calls.</summary>
public static class MetaFeatures
{
    /// <summary>
    /// Installs the hearts, the medal rush, the ball collection, the losing streak, the store's offers and the coin-use log in the play hooks, and every shop item's grant in the store. Their timers start with their own
    /// <c>Init</c>, which the play scene's start-up calls once trusted time is settled.
    /// </summary>
    public static void InstallHooks()
    {
        PlayHooks.heartManager = HeartManager.Instance;
        PlayHooks.medalRushManager = MedalRushManager.Instance;
        PlayHooks.ballCollectionManager = BallCollectionManager.Instance;
        PlayHooks.losingStreakManager = LosingStreakManager.Instance;
        PlayHooks.storeManager = StoreManager.Instance;
        PlayHooks.coffrelLogHelper = CoffrelLogHelper.Hook;
        ShopGrants.Install();
    }
}
