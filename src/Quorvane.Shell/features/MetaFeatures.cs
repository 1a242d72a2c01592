namespace Corvella;

/// <summary>Puts the meta features where the start-up and the store call them.</summary>
public static class MetaFeatures
{
    /// <summary>
    /// Installs the store's start-up and every shop item's grant in the store. The managers' timers start with their
    /// own <c>Init</c>, which the play scene's start-up calls once trusted time is settled.
    /// </summary>
    public static void InstallHooks()
    {
        StartupHooks.storeInit = static () => StoreManager.Instance.Init();
        ShopGrants.Install();
    }
}
