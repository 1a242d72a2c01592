/*
 * Follows a held coin reward across the main page's header: the wallet gains the coins first, and
 * the bar keeps the old amount until the fly-in brings them.
 */
using Corvella;
using QuorvaneTests.game.core.play;

namespace QuorvaneTests.game.shell.main;

public sealed class HeaderBarsTests
{
    [Fact]
    public void Coins_held_for_a_reward_reach_the_header_with_their_fly_in_once_and_a_later_spend_shows_at_once()
    {
        using var f = new MainPageFixture(withBars: true);
        var wallet = new FakeWallet { ["coin"] = 100 };
        // Installed before the page is entered, so the header's first reading is this wallet's
        // 100.
        PlayPorts.Install(PlayPorts.Current with { wallet = wallet });
        f.Enter(null);
        var coins = f.Root.coinBar!.GetComponent<CoinBar>()!;
        string Shown() => coins.textCoin!.Value;
        Assert.Equal("100", Shown());

        // As the reward flows do: hold, grant, and fly in later.
        f.Root.HoldCoinBar();
        wallet.Gain("coin", 50, "chest");
        f.Seconds(0.5);
        Assert.Equal("100", Shown());

        var reward = f.Root.GetReward([new RewardInfo("coin", 50)], null);
        f.Seconds(0.9);
        Assert.Equal("100", Shown());
        f.Seconds(1.5);
        Assert.True(reward.IsCompleted);
        Assert.Equal("150", Shown());

        // The hold ended with the fly-in, so 150 - 30 shows as 120 without another one.
        Assert.True(wallet.Use("coin", 30, "booster"));
        f.Seconds(0.6);
        Assert.Equal("120", Shown());
    }
}
