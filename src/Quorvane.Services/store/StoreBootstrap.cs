using Corvella.StandIns.Purchases;

namespace K2VPlatform.Store;

/// <summary>The one place the store front is wired to this build's purchase service: the desktop's local store.</summary>
internal static class StoreBootstrap
{
    /// <summary>The purchase service of this run.</summary>
    public static IPurchaseService PurchaseService() => LocalStoreService.Instance;
}
