using K2VPlatform.Store;

namespace Corvella;

/// <summary>The player's wallet of the store.</summary>
public sealed class StoreWallet : IItemWallet
{
    // Each listener's own forwarder, so taking a listener away takes away exactly what it added to the store's event.
    private readonly Dictionary<Action<string>, Action<InventoryItem, int>> forwarders = new();

    /// <summary>
    /// Follows the store's change event, once per listener. The store forgets its listeners when the platform resets;
    /// one that leaves afterwards is simply no longer there to take away.
    /// </summary>
    public event Action<string>? ItemChanged
    {
        add
        {
            if (value is null)
            {
                return;
            }

            // Once per listener; one left over from before a reset is added to the store's event anew.
            if (forwarders.Remove(value, out var old))
            {
                Wallet.itemChangedCallback -= old;
            }

            Action<InventoryItem, int> forward = (item, _) => value(item.id);
            forwarders[value] = forward;
            Wallet.itemChangedCallback += forward;
        }

        remove
        {
            if (value is not null && forwarders.Remove(value, out var forward))
            {
                Wallet.itemChangedCallback -= forward;
            }
        }
    }

    public int GetItemCount(string id) => Wallet.GetItemCount(id);

    public void Gain(string itemId, int count, string? where) => Wallet.Gain(itemId, count, where);

    public bool Use(string itemId, int count, string? where) => Wallet.Use(itemId, count, where);

    public void Save() => Wallet.Save();
}
