/*
 * Checks the order and choice of store rows for payers and non-payers, collapsed and expanded, by
 * turning the visible rows into a short string.
 */
using Corvella;

namespace QuorvaneTests.game.shell.store;

public sealed class StoreOrderTests
{
    /// <summary>
    /// Builds the full order for 2 starter steps, 4 bundles and 6 coin packs, then filters it by
    /// state. Letters give the kind and numbers the index from 0, so B3 is the fourth bundle.
    /// </summary>
    private static string Shown(StoreState state)
    {
        var rows = StoreOrder.DisplayOrder(2, 4, 6, state.IsPayer).Where(r => StoreOrder.IsShown(r, 4, state));
        return string.Join(" ", rows.Select(static r => r.Kind switch
        {
            StoreRowKind.BeginnersLuck => "L" + r.Index,
            StoreRowKind.Weekend => "W",
            StoreRowKind.Bundle => "B" + r.Index,
            _ => "C" + r.Index,
        }));
    }

    /// <summary>
    /// Collapsed, two offer rows are filled in order: starter, weekend, then bundles. With L0 and W
    /// both present no bundle fits; without the weekend the first bundle takes the second place, or
    /// the last one for a payer.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, false, false, "L0 B0 C0 C1")] // never paid, starter step 0
    [InlineData(false, true, 0, true, false, "L0 W C0 C1")] // the same player on a sale weekend
    [InlineData(false, false, 2, false, false, "B0 B1 C0 C1")]
    [InlineData(false, false, 0, true, false, "W B0 C0 C1")]
    [InlineData(true, false, 0, false, false, "B3 B2 C0 C1")] // a payer: the last two bundles, the last first
    [InlineData(true, true, 1, true, false, "L1 W C0 C1")]
    [InlineData(true, true, 1, false, false, "L1 B3 C0 C1")]
    [InlineData(true, false, 2, false, true, "B3 B2 B1 B0 C0 C1 C2 C3 C4 C5")] // expanded
    [InlineData(false, true, 0, true, true, "L0 W B0 B1 B2 B3 C0 C1 C2 C3 C4 C5")]
    public void The_collapsed_list_holds_two_offer_rows_above_two_coin_packs_and_expanded_everything(
        bool payer, bool luck, int step, bool weekend, bool more, string expected) =>
        Assert.Equal(expected, Shown(new StoreState(payer, luck, step, weekend, more)));
}
