using Corvella;

namespace QuorvaneTests.game.core.play;

/// <summary>A wallet in a dictionary that counts its saves and tells of every change, a test's own set included.</summary>
internal sealed class FakeWallet : IItemWallet
{
    public Dictionary<string, int> Items { get; } = new();

    public int Saves { get; private set; }

    public event Action<string>? ItemChanged;

    /// <summary>The listeners the wallet has now.</summary>
    public int Listeners => ItemChanged?.GetInvocationList().Length ?? 0;

    public int this[string id]
    {
        get => GetItemCount(id);
        set
        {
            Items[id] = value;
            ItemChanged?.Invoke(id);
        }
    }

    public int GetItemCount(string id) => Items.GetValueOrDefault(id);

    public void Gain(string itemId, int count, string? where)
    {
        Items[itemId] = GetItemCount(itemId) + count;
        ItemChanged?.Invoke(itemId);
    }

    public bool Use(string itemId, int count, string? where)
    {
        if (GetItemCount(itemId) < count)
        {
            return false;
        }

        Items[itemId] = GetItemCount(itemId) - count;
        ItemChanged?.Invoke(itemId);
        return true;
    }

    public void Save() => Saves++;
}
