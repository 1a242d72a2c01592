using K2VPlatform.Store;

namespace Corvella;

/// <summary>The player's wallet of the store.</summary>
public sealed class StoreWallet : IItemWallet
{
    public int GetItemCount(string id) => Wallet.GetItemCount(id);

    public void Gain(string itemId, int count, string? where) => Wallet.Gain(itemId, count, where);

    public bool Use(string itemId, int count, string? where) => Wallet.Use(itemId, count, where);

    public void Save() => Wallet.Save();
}
