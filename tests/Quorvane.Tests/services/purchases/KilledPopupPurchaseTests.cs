using System.Collections.Concurrent;
using System.Globalization;
using Corvella.PurchaseProbe;
using Vane;

namespace QuorvaneTests.services.purchases;

/// <summary>
/// A real child process, with the shipped catalogue and the shipped analytics senders, buys through the popup that sells
/// each product and is killed at each step of the purchase and at random moments; every later start on the same data
/// folder holds the whole purchase exactly once (wallet, timed hearts and the offer's own state), or nothing when it
/// died before the charge.
/// </summary>
public class KilledPopupPurchaseTests
{
    private const string Nothing = "coin=0 hammer=0 doubleball=0 randombomb=0 heart_time=0 hearts=0m bank=400 bankBuy=-1 starter=0 weekend=-1 bought=0 open=0";

    private const int RandomKills = 6;

    public static TheoryData<string, string> Purchases => new()
    {
        { "coinpack1", "coin=150 hammer=0 doubleball=0 randombomb=0 heart_time=0 hearts=0m bank=400 bankBuy=-1 starter=0 weekend=-1 bought=1 open=0" },
        { "bundle1", "coin=300 hammer=1 doubleball=1 randombomb=0 heart_time=0 hearts=30m bank=400 bankBuy=-1 starter=0 weekend=-1 bought=1 open=0" },
        { "coinbank", "coin=400 hammer=0 doubleball=0 randombomb=0 heart_time=0 hearts=0m bank=0 bankBuy=1 starter=0 weekend=-1 bought=1 open=0" },
        { "beginnersluck1", "coin=300 hammer=2 doubleball=2 randombomb=0 heart_time=0 hearts=60m bank=400 bankBuy=-1 starter=1 weekend=-1 bought=1 open=0" },
        { "weekendbundle", "coin=1200 hammer=0 doubleball=0 randombomb=3 heart_time=0 hearts=180m bank=400 bankBuy=-1 starter=0 weekend=202409 bought=1 open=0" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_through_its_popup_killed_at_any_step_is_held_whole_once_at_every_later_start(string product, string whole)
    {
        var random = new GameRandom((ulong)product.Sum(static c => c));
        var kills = new List<(PurchaseStep Step, int DelayMs)>
        {
            (PurchaseStep.BeforeCharge, 0),
            (PurchaseStep.AfterCharge, 0),
            (PurchaseStep.InsideGrant, 0),
            (PurchaseStep.AfterGrant, 0),
            (PurchaseStep.AfterConfirmation, 0),
        };

        // The flow runs some 250 ms from the tap; random kills land anywhere in it.
        for (var i = 0; i < RandomKills; i++)
        {
            kills.Add((PurchaseStep.Random, random.Range(0, 300)));
        }

        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(kills, new ParallelOptions { MaxDegreeOfParallelism = 3 }, kill =>
        {
            var folder = RestoreAndRecoveryTests.NewFolder();
            var (bought, _) = KilledProcessTests.RunProbe("popup", folder, product, kill.Step.ToString(), kill.DelayMs.ToString(CultureInfo.InvariantCulture));
            var name = kill.Step == PurchaseStep.Random ? "Random " + kill.DelayMs.ToString(CultureInfo.InvariantCulture) + " ms" : kill.Step.ToString();
            if (!bought.Contains("killed " + kill.Step, StringComparison.Ordinal))
            {
                faults.Add(name + ": the child was not killed: " + bought);
                return;
            }

            // Twice: the first start recovers what is owed, the second finds nothing more to give.
            string? first = null;
            for (var start = 0; start < 2; start++)
            {
                var (said, code) = KilledProcessTests.RunProbe("holds", folder, product);
                var line = said.Trim();
                var expected = kill.Step == PurchaseStep.BeforeCharge ? [Nothing] : kill.Step == PurchaseStep.Random ? new[] { Nothing, whole } : [whole];
                if (code != 0 || !expected.Contains(line) || (first is not null && line != first))
                {
                    faults.Add(name + ", start " + (start + 1).ToString(CultureInfo.InvariantCulture) + ": " + line);
                    return;
                }

                first = line;
            }
        });

        Assert.True(faults.IsEmpty, kills.Count.ToString(CultureInfo.InvariantCulture) + " kills, " + faults.Count.ToString(CultureInfo.InvariantCulture)
            + " not held whole once (want " + whole + "):\n" + string.Join('\n', faults.Order(StringComparer.Ordinal)));
    }
}
