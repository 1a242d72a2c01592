using Corvella;

namespace QuorvaneTests.game.core.play;

/// <summary>A wallet in a dictionary that counts its saves.</summary>
internal sealed class FakeWallet : IItemWallet
{
    public Dictionary<string, int> Items { get; } = new();

    public int Saves { get; private set; }

    public int this[string id]
    {
        get => GetItemCount(id);
        set => Items[id] = value;
    }

    public int GetItemCount(string id) => Items.GetValueOrDefault(id);

    public void Gain(string itemId, int count, string? where) => Items[itemId] = GetItemCount(itemId) + count;

    public bool Use(string itemId, int count, string? where)
    {
        if (GetItemCount(itemId) < count)
        {
            return false;
        }

        Items[itemId] = GetItemCount(itemId) - count;
        return true;
    }

    public void Save() => Saves++;
}
