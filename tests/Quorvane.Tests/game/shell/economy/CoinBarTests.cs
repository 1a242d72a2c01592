/*
 * Exercises the coin bar in a headless game with a fake wallet: what number it shows, when it
 * counts, and when it listens for changes. xUnit builds a new instance for each case, so the
 * constructor gives every case its own bar, which stays undrawn until the test sets a balance and
 * calls Init. The tests then change the wallet, step whole frames of 1/60 s and read the text back
 * through Shown. Timing checks stop a few frames short of or past a boundary, so they don't depend
 * on the exact frame.
 */
using System.Numerics;
using Corvella;
using K2VModule.Core;

namespace QuorvaneTests.game.shell.economy;

public sealed class CoinBarTests : EconomyTest
{
    private readonly CoinBar _bar;

    public CoinBarTests()
    {
        _bar = EconomyScreen.Widget<CoinBar>("CoinBar");
        // The fly-ins here start at Vector3.Zero, so the icon is moved off that point to give the
        // coins a way to travel.
        _bar.tsIcon!.Position = new Vector3(2f, 8f, 0f);
    }

    private string Shown => _bar.textCoin!.Value;

    [Fact]
    public void The_fly_in_counts_up_from_the_shown_balance_to_the_wallets_after_a_second_and_ends_after_two()
    {
        _wallet["coin"] = 100;
        _bar.Init();
        _wallet["coin"] = 600;
        Assert.Equal("100", Shown);

        var effect = _bar.GetEffect(Vector3.Zero, 5);
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Equal(5, Pool.GetUsingItems(CoinBar.CoinObject).Count);
        Assert.Equal("100", Shown);

        // Now 1.5 s in, halfway through the count that runs from second one to second two. The
        // range leaves out 100 and 600, so a number that has not started or has already jumped to
        // the end fails.
        EconomyScreen.Run(_game.Host, 1.0);
        var midway = int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 101, 599);
        Assert.False(effect.IsCompleted);

        EconomyScreen.Run(_game.Host, 0.6);
        Assert.True(effect.IsCompleted);
        Assert.Equal("600", Shown);
        Assert.Equal(600, _bar.coinCount);
        Assert.Empty(Pool.GetUsingItems(CoinBar.CoinObject));
    }

    [Fact]
    public void With_no_coins_to_fly_the_number_still_counts_up_and_the_effect_ends_after_two_seconds()
    {
        _bar.Init();
        _wallet["coin"] = 40;

        var effect = _bar.GetEffect(Vector3.Zero, 0);
        // 114 frames, just under two seconds; the 12 that follow bring the total to 2.1 s.
        EconomyScreen.Run(_game.Host, 1.9);
        Assert.False(effect.IsCompleted);
        EconomyScreen.Run(_game.Host, 0.2);

        Assert.True(effect.IsCompleted);
        Assert.Equal("40", Shown);
        Assert.Empty(Pool.GetUsingItems(CoinBar.CoinObject));
    }

    [Theory]
    [InlineData(250, 350)] // a grant counts up
    [InlineData(-60, 40)] // a spend counts down
    public void A_change_while_the_bar_is_up_counts_briefly_to_the_new_balance(int change, int balance)
    {
        _wallet["coin"] = 100;
        _bar.Init();

        if (change > 0)
        {
            PlayPorts.Current.wallet.Gain("coin", change, "test");
        }
        else
        {
            // Use takes a positive amount, so the spend of -60 is negated to 60.
            Assert.True(PlayPorts.Current.wallet.Use("coin", -change, "test"));
        }

        EconomyScreen.Run(_game.Host, 0.15);
        var midway = int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture);
        // The bounds are 101 to 349 for the grant and 41 to 99 for the spend. After 9 frames the
        // count must have begun but not ended, whichever way it runs.
        Assert.InRange(midway, Math.Min(100, balance) + 1, Math.Max(100, balance) - 1);

        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);
        Assert.Equal(balance, _bar.coinCount);
    }

    [Fact]
    public void A_hidden_or_torn_down_bar_no_longer_listens_and_a_shown_again_one_does()
    {
        _wallet["coin"] = 100;
        _bar.Init();
        Assert.Equal(1, _wallet.Listeners);

        _bar.Owner.SetActive(false);
        Assert.Equal(0, _wallet.Listeners);
        _bar.Owner.SetActive(true);
        Assert.Equal(1, _wallet.Listeners);

        Vane.SceneObject.Destroy(_bar.Owner);
        // One frame lets the destruction take effect before the balance changes.
        _game.Host.RunFrames(1);
        _wallet["coin"] = 300;
        EconomyScreen.Run(_game.Host, 0.5);

        Assert.Equal(0, _wallet.Listeners);
        Assert.Equal("100", Shown);
    }

    [Fact]
    public void Coins_granted_before_their_fly_in_are_counted_once_and_only_after_the_flight()
    {
        _wallet["coin"] = 100;
        _bar.Init();

        // Held for a fly-in to come, as the reward flows do: the grant and a few frames pass unseen.
        _bar.Hold();
        PlayPorts.Current.wallet.Gain("coin", 500, "test");
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Equal("100", Shown);

        // A second grant just before its own fly-in, as a purchase does.
        _bar.Init();
        PlayPorts.Current.wallet.Gain("coin", 400, "test");
        var effect = _bar.GetEffect(Vector3.Zero, 5);
        var seen = new List<int>();
        for (var frame = 0; frame < 130; frame++)
        {
            _game.Host.RunFrames(1);
            seen.Add(int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(effect.IsCompleted);
        // The flight fills the first second, so 55 of its 60 frames must still show 600, the
        // balance drawn by the second Init before the 400 were added.
        Assert.All(seen.Take(55), v => Assert.Equal(600, v));
        // Equal to its own sorted copy means the number never drops on its way from 600 to 1000.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1000, seen[^1]);
        Assert.True(seen.Distinct().Count() > 10, "the number should count, not jump");
        Assert.True(_bar.IsFollowing);
    }

    [Theory]
    [InlineData(0.5f, 0.4f)] // an icon less than one unit above the start: 80 % of its height
    [InlineData(8f, 1f)] // higher: one unit above the start
    public void The_coins_bend_towards_the_icons_side_on_their_way(float iconY, float bendY)
    {
        var path = CoinBar.Path(Vector3.Zero, new Vector3(2f, iconY, 0f));

        // The bend sits at 70 % of the sideways distance: 0.7 of 2 is 1.4.
        Assert.Equal(new Vector3(1.4f, bendY, 0f), path[0]);
        Assert.Equal(new Vector3(2f, iconY, 0f), path[1]);
    }
}
