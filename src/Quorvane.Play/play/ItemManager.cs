using System.Diagnostics.CodeAnalysis;
using K2VPlatform;

namespace Corvella;

/// <summary>The six play items by number: 0 hammer, 1 double ball, 2 cannon, 3 golden aim, 4 shield, 5 undo.</summary>
public sealed class ItemManager : Singleton<ItemManager>
{
    public const int Hammer = 0;
    public const int DoubleBall = 1;
    public const int Cannon = 2;
    public const int GoldenAim = 3;
    public const int Shield = 4;
    public const int Undo = 5;

    private static readonly ItemInfo[] itemInfos =
    [
        new("hammer", 100, 12),
        new("doubleball", 100, 16),
        new("cannon", 100, 20),
        new("goldenaim", 100, 23),
        new("shield", 100, 28),
        new("undo", 100, -1),
    ];

    /// <summary>The table in item order.</summary>
    public static IReadOnlyList<ItemInfo> ItemInfos => itemInfos;

    /// <summary>The entry at <paramref name="index"/>, or null outside 0 to 5.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Callers ask the manager's instance.")]
    public ItemInfo? GetItemInfo(int index) => index >= 0 && index < itemInfos.Length ? itemInfos[index] : null;
}
