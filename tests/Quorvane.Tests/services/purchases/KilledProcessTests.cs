using System.Diagnostics;
using Corvella.PurchaseProbe;

namespace QuorvaneTests.services.purchases;

/// <summary>A real child process buys and is killed at each step; the next starts, on the same data folder, hold the item exactly once.</summary>
public class KilledProcessTests
{
    [Theory]
    [InlineData(PurchaseStep.BeforeCharge, 0)]
    [InlineData(PurchaseStep.AfterCharge, 150)]
    [InlineData(PurchaseStep.AfterGrant, 150)]
    [InlineData(PurchaseStep.AfterConfirmation, 150)]
    public void A_process_killed_during_a_purchase_has_the_item_once_it_paid_for_at_every_later_start(PurchaseStep step, int coins)
    {
        var folder = RestoreAndRecoveryTests.NewFolder();
        var (bought, boughtCode) = RunProbe("buy", folder, step.ToString());
        Assert.True(bought.Contains("killed " + step, StringComparison.Ordinal), "the child was not killed at " + step + ": " + bought);
        Assert.NotEqual(0, boughtCode);

        // Twice: the first start recovers what is owed, the second finds nothing more to give.
        for (var start = 0; start < 2; start++)
        {
            var (said, code) = RunProbe("check", folder);
            Assert.Equal(0, code);
            Assert.Equal($"coin={coins} open=0", said.Trim());
        }
    }

    /// <summary>Runs the purchase probe to its end (or its kill): what it wrote, and its exit code.</summary>
    internal static (string Output, int ExitCode) RunProbe(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvane.PurchaseProbe.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the purchase probe");
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the purchase probe did not end");
        return (output + error.GetAwaiter().GetResult(), child.ExitCode);
    }
}
