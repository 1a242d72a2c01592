using System.Diagnostics;
using Corvella.StandIns.Purchases;
using K2VPlatform.Store;
using Vane;

namespace PurchaseTests;

/// <summary>A real child process buys, is killed between the charge and the grant, and the next start grants once.</summary>
public class KilledProcessTests
{
    private const string FolderVariable = "QUORVANE_TEST_KILLED_PURCHASE_FOLDER";

    [Fact]
    public void A_process_killed_between_charge_and_grant_gets_the_item_at_its_next_start_exactly_once()
    {
        var folder = RestoreAndRecoveryTests.NewFolder();
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "test", typeof(KilledProcessTests).Assembly.Location, "--filter", "FullyQualifiedName=PurchaseTests.KilledProcessTests." + nameof(ChildBuysAndIsKilled) })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment[FolderVariable] = folder;
        using (var child = Process.Start(start)!)
        {
            child.StandardOutput.ReadToEndAsync().Forget();
            child.StandardError.ReadToEndAsync().Forget();
            Assert.True(child.WaitForExit(180_000), "the child run did not end");
        }

        var receipts = File.ReadAllText(Path.Combine(folder, "purchases", "receipts.json"));
        Assert.Contains("\"pending\": true", receipts, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "killed.mark")), "the child was not killed at the charge");

        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Equal("recovery", run.Pellux.Named("Coffrel_Buy").First().Texts[4]);
        }

        using (var run = new RestoreAndRecoveryTests.GameRun(folder))
        {
            Assert.Equal(1000, Wallet.GetItemCount("coin"));
            Assert.Empty(run.Pellux.Named("Coffrel_Buy"));
        }
    }

    /// <summary>The child's half; does nothing unless started by the test above.</summary>
    [Fact]
    public void ChildBuysAndIsKilled()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        using var run = new RestoreAndRecoveryTests.GameRun(folder);
        LocalStoreService.Instance.Charged += _ =>
        {
            File.WriteAllText(Path.Combine(folder, "killed.mark"), "charged");
            Process.GetCurrentProcess().Kill();
        };
        var purchase = Coffrel.Purchase("p.pack");
        run.Host.RunUntil(() => purchase.IsCompleted, 600);
    }
}
