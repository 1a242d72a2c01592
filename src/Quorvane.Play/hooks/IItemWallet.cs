namespace Corvella;

/// <summary>The part of the player's wallet that play spends from and pays into.</summary>
public interface IItemWallet
{
    /// <summary>After a count may have changed (a gain, a spend, a load): the item's id.</summary>
    event Action<string>? ItemChanged;

    int GetItemCount(string id);

    void Gain(string itemId, int count, string? where);

    /// <summary>False, with nothing taken, when the wallet holds less than asked.</summary>
    bool Use(string itemId, int count, string? where);

    /// <summary>Stores the wallet and flushes the store.</summary>
    void Save();
}
