using System.Globalization;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns.Purchases;

/// <summary>
/// The revenue services of a purchase (the engine's transaction report and the business event) as a
/// local record: each report is logged and kept for the run.
/// </summary>
public static class RevenueReports
{
    private static readonly List<string> Lines = new();

    static RevenueReports() => PlatformReset.Register(static () =>
    {
        lock (Lines)
        {
            Lines.Clear();
        }
    });

    /// <summary>Every report of this run, as logged.</summary>
    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Lines)
            {
                return Lines.ToArray();
            }
        }
    }

    /// <summary>The engine's own transaction report; the receipt is kept out of the log.</summary>
    public static void Transaction(string productId, decimal price, string currency, string receipt)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        Add(string.Format(CultureInfo.InvariantCulture, "transaction {0} {1} {2} receipt:{3}", productId, price, currency, receipt.Length > 0 ? "yes" : "no"));
    }

    /// <summary>A business event: the amount in whole cents.</summary>
    public static void BusinessEvent(string currency, int amountCents, string itemType, string itemId, string cartType) =>
        Add(string.Format(CultureInfo.InvariantCulture, "business {0} {1} {2} {3} {4}", currency, amountCents, itemType, itemId, cartType));

    private static void Add(string line)
    {
        lock (Lines)
        {
            Lines.Add(line);
        }

        Log.Info("RevenueReports : " + line);
    }
}
