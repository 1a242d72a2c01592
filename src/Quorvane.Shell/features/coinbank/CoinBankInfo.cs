using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>The coin bank's fill: below 250 coins it cannot be bought, from 650 it is full.</summary>
public enum COINBANK_STEP
{
    NONE = -1,
    READY = 0,
    CANBUY = 1,
    FULL = 2,
}

/// <summary>
/// The coin bank: on weekdays from level 14 every first clear banks 10 coins a star, up to 650; from 250 the bank can
/// be bought for all it holds. Weekends empty it. A bought bank stays closed for 7 days and then reopens only while
/// nothing else was bought since and the wallet holds at most 299 coins.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one bank; its state lives in the preference store.")]
public sealed class CoinBankInfo : ICoinBankInfo
{
    public const int openLevel = 13;
    public const int minCoin = 250;
    public const int maxCoin = 650;
    public const int nextOpenDays = 7;
    public const int coinsPerStar = 10;
    public const int walletCoinLimit = 299;
    public const string coinKey = "COINBANK_COIN";
    public const string stepKey = "COINBANK_STEP";
    public const string openPopupWeekKey = "COINBANK_OPEN_POPUP_WEEK";
    public const string buyCountKey = "COINBANK_BUYCOUNT";
    public const string nextCoinBankTimeKey = "NEXT_COINBANK_TIME";
    public const string holdWeekKey = "COINBANK_HOLD_WEEK";

    private const string Owner = "CoinBankInfo";

    private readonly Func<Data.Root?> data;
    private readonly Func<int> purchaseCount;

    public CoinBankInfo()
        : this(static () => Root.Data, StoreManager.GetBuyCount)
    {
    }

    /// <summary>A bank over the given level data and purchase count (tests give their own).</summary>
    public CoinBankInfo(Func<Data.Root?> data, Func<int> purchaseCount)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.purchaseCount = purchaseCount ?? throw new ArgumentNullException(nameof(purchaseCount));
    }

    /// <summary>Banked coins; writes are clamped to 0..650.</summary>
    public int Coin
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(coinKey, 0);
        }

        private set => Prefs.SetInt(coinKey, Math.Clamp(value, 0, maxCoin));
    }

    /// <summary>The step whose popup the player saw last.</summary>
    public COINBANK_STEP Step
    {
        get
        {
            CheckStored();
            return (COINBANK_STEP)Prefs.GetInt(stepKey, (int)COINBANK_STEP.NONE);
        }

        private set => Prefs.SetInt(stepKey, (int)value);
    }

    /// <summary>The week (year × 100 + week) in which the full-bank popup was seen; −1 when never.</summary>
    public int OpenPopupWeek
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(openPopupWeekKey, -1);
        }

        private set => Prefs.SetInt(openPopupWeekKey, value);
    }

    /// <summary>The store's purchase count right after the last bank purchase; −1 when never bought.</summary>
    public int BuyCount
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(buyCountKey, -1);
        }

        private set => Prefs.SetInt(buyCountKey, value);
    }

    /// <summary>The earliest reopening after a purchase; absent while the bank was never bought.</summary>
    public DateTime NextCoinBankTime
    {
        get
        {
            CheckStored();
            return CommonFunc.GetTime(nextCoinBankTimeKey, false);
        }

        private set => CommonFunc.SetTime(nextCoinBankTimeKey, value);
    }

    /// <summary>Banked coins last shown to the player.</summary>
    public int PrevCoin { get; private set; }

    public void Init() => PrevCoin = Coin;

    /// <summary>Whether the bank is open now; a weekend empties it.</summary>
    public bool IsCoinBank()
    {
        if (MetaLevel.Number(data) < openLevel + 1)
        {
            return false;
        }

        if (MetaCalendar.IsWeekend(MetaCalendar.LocalNow))
        {
            // A bank being bought keeps its coins across Saturday midnight, and across starts until its grant ran:
            // the player gets what the button showed.
            if (Coin != 0 && !IsHeld())
            {
                PrevCoin = 0;
                Coin = 0;
                Step = COINBANK_STEP.NONE;
            }

            return false;
        }

        if (!Prefs.HasKey(nextCoinBankTimeKey))
        {
            return true;
        }

        if (MetaTime.Span(NextCoinBankTime, MetaTime.Now) < TimeSpan.Zero)
        {
            return false;
        }

        return BuyCount >= purchaseCount() && PlayPorts.Current.wallet.GetItemCount("coin") <= walletCoinLimit;
    }

    /// <summary>The first-clear hook: 10 coins a star while the bank is open.</summary>
    public void GetCoin(int starCount)
    {
        if (IsCoinBank())
        {
            PrevCoin = Coin;
            Coin += coinsPerStar * starCount;
        }
    }

    public COINBANK_STEP GetStep(bool isPrev) => StepOf(isPrev ? PrevCoin : Coin);

    public float GetProgress(bool isPrev) => (isPrev ? PrevCoin : Coin) / (float)maxCoin;

    public int GetAddCoin() => Coin - PrevCoin;

    /// <summary>Coins arrived that the player has not seen.</summary>
    public bool IsGetCoin() => PrevCoin != Coin;

    public void UpdateCoin() => PrevCoin = Coin;

    public bool IsShowIcon() => IsCoinBank() && Coin > 0;

    public bool IsNextStep() => GetStep(false) != Step;

    /// <summary>The step changed, and the full-bank popup was not seen this week.</summary>
    public bool IsShowPopup() => IsNextStep() && MetaCalendar.WeekKey() != OpenPopupWeek;

    public void ShowPopup()
    {
        var step = GetStep(false);
        Step = step;
        if (step == COINBANK_STEP.FULL)
        {
            OpenPopupWeek = MetaCalendar.WeekKey();
        }
    }

    /// <summary>
    /// Asked again right before the purchase starts: a popup left open across Saturday midnight must not sell an
    /// emptied bank.
    /// </summary>
    public bool CanBuy() => IsCoinBank() && Coin >= minCoin;

    /// <summary>
    /// A bought bank: its coins go to the wallet and the bank is emptied and closed, in one write (inside a purchase's
    /// grant, that grant's write), so a crash leaves both or neither. Gives the coins paid out.
    /// </summary>
    public int PayOut()
    {
        var coins = Coin;
        K2VPlatform.Store.Wallet.Commit(() =>
        {
            PlayPorts.Current.wallet.Gain("coin", coins, "coinbank");
            PlayPorts.Current.wallet.Save();
            BuyCoinBank();
        });
        return coins;
    }

    /// <summary>A purchase of the bank starts: its coins are kept from the weekend's reset until its grant ran.</summary>
    public void HoldForPurchase() => Prefs.SetInt(holdWeekKey, MetaCalendar.WeekKey());

    public void BuyCoinBank()
    {
        Prefs.DeleteKey(holdWeekKey);
        PrevCoin = 0;
        Coin = 0;
        BuyCount = purchaseCount();
        NextCoinBankTime = MetaTime.Now.AddDays(nextOpenDays);
    }

    public void Reset()
    {
        PrevCoin = 0;
        Coin = 0;
        Step = COINBANK_STEP.NONE;
    }

    /// <summary>The countdown to the coming Saturday 00:00 local.</summary>
    public string GetLeftTimeString()
    {
        var now = MetaCalendar.LocalNow;
        var target = now.Date.AddDays(6 - (int)now.DayOfWeek);
        return MetaCalendar.DaysOrClock(target - now);
    }

    // Held while its purchase is under way or charged and not granted; a hold kept from an earlier start lasts until
    // the store is up and has handed back what it holds open (a recovered purchase is granted then, releasing it).
    private static bool IsHeld()
    {
        if (K2VPlatform.Store.Coffrel.IsPending(CoinBankPopup.ItemId))
        {
            return true;
        }

        if (!Prefs.HasKey(holdWeekKey))
        {
            return false;
        }

        if (!K2VPlatform.Store.Coffrel.IsInitialized)
        {
            return true;
        }

        Prefs.DeleteKey(holdWeekKey);
        return false;
    }

    private static COINBANK_STEP StepOf(int coin) => coin >= maxCoin ? COINBANK_STEP.FULL : coin >= minCoin ? COINBANK_STEP.CANBUY : COINBANK_STEP.READY;

    // Each damaged value gets the fresh state that hands out nothing: an empty bank, an unseen step, a closed bank
    // after a purchase whose date is lost.
    private void CheckStored()
    {
        if (FeaturePrefs.IsDamagedInt(coinKey, 0, maxCoin))
        {
            FeaturePrefs.LogDamaged(Owner, coinKey, "an empty bank");
            Prefs.SetInt(coinKey, 0);
            PrevCoin = 0;
        }

        if (FeaturePrefs.IsDamagedInt(stepKey, (int)COINBANK_STEP.NONE, (int)COINBANK_STEP.FULL))
        {
            FeaturePrefs.LogDamaged(Owner, stepKey, "no step seen");
            Prefs.DeleteKey(stepKey);
        }

        if (FeaturePrefs.IsDamagedInt(openPopupWeekKey, -1, int.MaxValue))
        {
            FeaturePrefs.LogDamaged(Owner, openPopupWeekKey, "no week seen");
            Prefs.DeleteKey(openPopupWeekKey);
        }

        if (FeaturePrefs.IsDamagedInt(buyCountKey, -1, int.MaxValue))
        {
            // Read as -1 after a bank purchase it would close the bank for good: a bought bank counts as bought now,
            // so it reopens after its days while nothing else is bought.
            if (Prefs.HasKey(nextCoinBankTimeKey))
            {
                var count = purchaseCount();
                FeaturePrefs.LogDamaged(Owner, buyCountKey, "the purchase count now (" + count.ToString(CultureInfo.InvariantCulture) + ")");
                Prefs.SetInt(buyCountKey, count);
            }
            else
            {
                FeaturePrefs.LogDamaged(Owner, buyCountKey, "no purchase count");
                Prefs.DeleteKey(buyCountKey);
            }
        }

        if (FeaturePrefs.IsDamagedInt(holdWeekKey, -1, int.MaxValue))
        {
            FeaturePrefs.LogDamaged(Owner, holdWeekKey, "no purchase holding the bank");
            Prefs.DeleteKey(holdWeekKey);
        }

        if (FeaturePrefs.IsDamagedDate(nextCoinBankTimeKey))
        {
            FeaturePrefs.LogDamaged(Owner, nextCoinBankTimeKey, "a bank closed for " + nextOpenDays.ToString(CultureInfo.InvariantCulture) + " days");
            CommonFunc.SetTime(nextCoinBankTimeKey, MetaTime.Now.AddDays(nextOpenDays));
        }
    }
}
