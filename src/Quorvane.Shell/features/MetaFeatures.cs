namespace Corvella;

/// <summary>Puts the meta features where the store calls them.</summary>
public static class MetaFeatures
{
    /// <summary>
    /// Installs every shop item's grant in the store. The managers' timers start with their own <c>Init</c>, which the
    /// play scene's start-up calls once trusted time is settled.
    /// </summary>
    public static void InstallHooks()
    {
        ShopGrants.Install();
    }
}
