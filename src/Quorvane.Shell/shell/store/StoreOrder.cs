namespace Corvella;

/// <summary>The kinds of the store's rows, in the order the list is made in.</summary>
public enum StoreRowKind
{
    BeginnersLuck = 0,
    Weekend = 1,
    Bundle = 2,
    Coin = 3,
}

/// <summary>One row of the store: its kind and its place among the rows of that kind.</summary>
public readonly record struct StoreRow(StoreRowKind Kind, int Index);

/// <summary>What the store offers right now, as its rows read it.</summary>
public readonly record struct StoreState(bool IsPayer, bool IsLuck, int LuckStep, bool IsWeekend, bool IsMore);

/// <summary>
/// The store's order and its shown rows. A payer sees the bigger offers first; collapsed, the list always holds two
/// offer rows above the two smallest coin packs.
/// </summary>
public static class StoreOrder
{
    public const int CollapsedCoins = 2;

    /// <summary>The rows top to bottom: starter steps, weekend, bundles, coin packs; a payer's steps and bundles reversed.</summary>
    public static IReadOnlyList<StoreRow> DisplayOrder(int luckRows, int bundles, int coins, bool isPayer)
    {
        var rows = new List<StoreRow>(luckRows + 1 + bundles + coins);
        rows.AddRange(Range(StoreRowKind.BeginnersLuck, luckRows, isPayer));
        rows.Add(new StoreRow(StoreRowKind.Weekend, 0));
        rows.AddRange(Range(StoreRowKind.Bundle, bundles, isPayer));
        rows.AddRange(Range(StoreRowKind.Coin, coins, false));
        return rows;
    }

    /// <summary>Whether <paramref name="row"/> shows, out of <paramref name="bundles"/> bundles, in the state given.</summary>
    public static bool IsShown(StoreRow row, int bundles, StoreState state) => row.Kind switch
    {
        StoreRowKind.BeginnersLuck => state.IsLuck && row.Index == state.LuckStep,
        StoreRowKind.Weekend => state.IsWeekend,
        StoreRowKind.Bundle => state.IsMore || IsCollapsedBundle(row.Index, bundles, state),
        StoreRowKind.Coin => state.IsMore || row.Index < CollapsedCoins,
        _ => false,
    };

    // The first k bundles of the list (reversed for a payer), k making up two offer rows with luck or weekend.
    private static bool IsCollapsedBundle(int index, int bundles, StoreState state)
    {
        var k = (state.IsLuck ? 1 : 2) - (state.IsWeekend ? 1 : 0);
        return state.IsPayer ? index >= bundles - k : index < k;
    }

    private static IEnumerable<StoreRow> Range(StoreRowKind kind, int count, bool reversed)
    {
        for (var i = 0; i < count; i++)
        {
            yield return new StoreRow(kind, reversed ? count - 1 - i : i);
        }
    }
}
