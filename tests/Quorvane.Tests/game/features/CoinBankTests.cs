using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>The coin bank on a device nine hours ahead of UTC.</summary>
public sealed class CoinBankTests : IDisposable
{
    private static readonly TimeSpan Zone = TimeSpan.FromHours(9);

    private readonly FeatureFixture _f = new(localOffset: Zone);
    private int _purchases;

    public CoinBankTests() => _f.Progress(13); // level 14: the bank's first level

    public void Dispose() => _f.Dispose();

    // The week of 4 March 2024: Monday 4 .. Sunday 10; Friday 1 and Saturday 2 come before it.
    private static DateTime Local(int day, int hour, int minute = 0, int second = 0) =>
        new DateTime(2024, 3, day, hour, minute, second, DateTimeKind.Utc) - Zone;

    private CoinBankInfo Bank()
    {
        var bank = new CoinBankInfo(() => _f.Levels, () => _purchases);
        bank.Init();
        return bank;
    }

    [Theory]
    [InlineData(6, 10, 0, 13, false)] // level 13 on a Wednesday: not yet
    [InlineData(6, 10, 0, 14, true)] // level 14
    [InlineData(8, 23, 59, 14, true)] // Friday's last minute, local
    [InlineData(9, 0, 0, 14, false)] // Saturday 00:00 local, though still Friday in UTC
    [InlineData(10, 23, 59, 14, false)] // Sunday's last minute
    [InlineData(11, 0, 0, 14, true)] // Monday 00:00 local, still Sunday in UTC
    public void The_bank_opens_from_level_14_on_local_weekdays(int day, int hour, int minute, int level, bool open)
    {
        _f.At(Local(day, hour, minute));
        _f.Progress(level - 1);
        Assert.Equal(open, Bank().IsCoinBank());
    }

    [Fact]
    public void First_clears_fill_the_bank_step_by_step_up_to_full()
    {
        _f.At(Local(6, 10));
        var bank = Bank();
        bank.GetCoin(3);
        Assert.Equal(30, bank.Coin);
        Assert.True(bank.IsGetCoin());
        Assert.Equal(30, bank.GetAddCoin());
        Assert.Equal(COINBANK_STEP.READY, bank.GetStep(false));
        Assert.True(bank.IsShowPopup()); // NONE → READY
        bank.ShowPopup();
        bank.UpdateCoin();
        Assert.False(bank.IsShowPopup());
        Assert.True(bank.IsShowIcon());

        Prefs.SetInt(CoinBankInfo.coinKey, 640);
        bank.GetCoin(3);
        Assert.Equal(650, bank.Coin);
        Assert.Equal(640, bank.PrevCoin);
        Assert.Equal(COINBANK_STEP.FULL, bank.GetStep(false));
        Assert.Equal(COINBANK_STEP.CANBUY, bank.GetStep(true));
        bank.GetCoin(3);
        Assert.Equal(650, bank.Coin); // further stars are lost
    }

    [Theory]
    [InlineData(8, 22, 30, 0, "01:30:00")] // Friday 22:30
    [InlineData(6, 10, 0, 0, "2D:14:00")] // Wednesday 10:00
    [InlineData(8, 0, 0, 0, "1D:00:00")] // Friday 00:00: a whole day left
    [InlineData(8, 23, 59, 59, "00:00:01")]
    public void The_countdown_runs_to_the_coming_Saturday_midnight_local(int day, int hour, int minute, int second, string text)
    {
        _f.At(Local(day, hour, minute, second));
        Assert.Equal(text, Bank().GetLeftTimeString());
    }

    [Fact]
    public void The_weekend_empties_the_bank_and_a_popup_left_open_across_it_cannot_sell()
    {
        _f.At(Local(8, 23, 59));
        var bank = Bank();
        Prefs.SetInt(CoinBankInfo.coinKey, 400);
        bank.ShowPopup();
        Assert.True(bank.CanBuy());

        _f.Seconds(60); // Saturday 00:00 local while the popup is open
        Assert.False(bank.IsShowIcon());
        Assert.False(bank.CanBuy());
        Assert.Equal(0, bank.Coin);
        Assert.Equal(COINBANK_STEP.NONE, bank.Step);

        // Back on Monday the week starts from nothing.
        _f.At(Local(11, 9));
        bank = Bank();
        Assert.True(bank.IsCoinBank());
        Assert.Equal(0, bank.Coin);
    }

    [Fact]
    public void The_full_bank_popup_opens_by_itself_once_a_week()
    {
        _f.At(Local(5, 10)); // Tuesday
        var bank = Bank();
        Prefs.SetInt(CoinBankInfo.coinKey, 640);
        bank.GetCoin(1);
        Assert.True(bank.IsShowPopup());
        bank.ShowPopup();
        Assert.False(bank.IsShowPopup());

        _f.At(Local(9, 10)); // Saturday: emptied
        Assert.False(Bank().IsCoinBank());

        // The same bank run full again in the next week: a new week, a new popup.
        _f.At(Local(12, 10));
        bank = Bank();
        Prefs.SetInt(CoinBankInfo.coinKey, 640);
        bank.GetCoin(2);
        Assert.Equal(COINBANK_STEP.FULL, bank.GetStep(false));
        Assert.True(bank.IsShowPopup());
    }

    public static TheoryData<TimeSpan, int, int, bool> Reopenings => new()
    {
        { TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1), 0, 299, false }, // a minute early
        { TimeSpan.FromDays(7), 0, 299, true }, // the same time next Monday
        { TimeSpan.FromDays(7), 0, 300, false }, // the paid-out coins not yet spent down
        { TimeSpan.FromDays(7), 1, 0, false }, // something else bought since: closed for good
        { TimeSpan.FromDays(-10), 0, 0, false }, // the clock set back: still closed
    };

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void A_bought_bank_pays_out_once_and_reopens_only_after_seven_quiet_days(TimeSpan after, int otherPurchases, int walletCoins, bool open)
    {
        _f.At(Local(4, 10)); // Monday
        var bank = Bank();
        Prefs.SetInt(CoinBankInfo.coinKey, 650);
        _purchases = 1; // the bank's own purchase, counted by the grant before the payout
        var saves = _f.Wallet.Saves;
        Assert.Equal(650, bank.PayOut());
        Assert.Equal(650, _f.Wallet["coin"]);
        Assert.True(_f.Wallet.Saves > saves, "paid coins are saved at once");
        Assert.Equal(0, bank.Coin);
        Assert.False(bank.CanBuy());
        Assert.Equal(0, bank.PayOut()); // a second payout has nothing left to pay
        Assert.Equal(650, _f.Wallet["coin"]);

        _f.Restart(after);
        _purchases += otherPurchases;
        _f.Wallet["coin"] = walletCoins;
        Assert.Equal(open, Bank().IsCoinBank());
    }

    [Fact]
    public void The_store_counts_granted_purchases()
    {
        var store = new StoreManager();
        Assert.Equal(0, StoreManager.GetBuyCount());
        store.SetBuyCount();
        store.SetBuyCount();
        Assert.Equal(2, StoreManager.GetBuyCount());
    }

    public static TheoryData<string, Action, int, bool> Damaged => new()
    {
        { CoinBankInfo.coinKey, () => Prefs.SetString(CoinBankInfo.coinKey, "lots"), 0, true },
        { CoinBankInfo.coinKey, () => Prefs.SetInt(CoinBankInfo.coinKey, 9999), 0, true },
        { CoinBankInfo.stepKey, () => { Prefs.SetInt(CoinBankInfo.coinKey, 300); Prefs.SetInt(CoinBankInfo.stepKey, 7); }, 300, true },

        // A purchase date that does not read keeps the bank closed for a full wait.
        { CoinBankInfo.nextCoinBankTimeKey, () => { Prefs.SetInt(CoinBankInfo.coinKey, 300); Prefs.SetString(CoinBankInfo.nextCoinBankTimeKey, "soon"); }, 300, false },

        // A lost purchase count after a purchase counts as the count now: open again while nothing else is bought, not closed for good.
        { CoinBankInfo.buyCountKey, () => { CommonFunc.SetTime(CoinBankInfo.nextCoinBankTimeKey, FeatureFixture.Start); Prefs.SetString(CoinBankInfo.buyCountKey, "x"); }, 0, true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_bank_entry_is_logged_and_replaced_by_a_fresh_one(string key, Action damage, int coins, bool open)
    {
        _f.At(Local(6, 10));
        damage();
        var bank = Bank();
        Assert.Equal(open, bank.IsCoinBank());
        Assert.Equal(coins, bank.Coin);
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"), key);

        _f.Restart(TimeSpan.FromSeconds(1));
        _ = Bank().IsCoinBank();
        Assert.DoesNotContain(_f.Log.Entries, e => e.Text.Contains("is damaged", StringComparison.Ordinal));
    }
}
