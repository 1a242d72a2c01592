using System.Diagnostics.CodeAnalysis;
using Corvella.Results;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The holder of the paid and coin offers' rule objects and of the purchase count. Play and the offer screens reach an
/// offer through it (play through its store port), so each offer's state has one owner.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the offers through the one instance; the count lives in the preference store.")]
public sealed class StoreManager : Singleton<StoreManager>, IStoreManager
{
    public const string buyCountKey = "BUY_COUNT";

    public CoinBankInfo coinBankInfo { get; } = new();

    public BeginnersLuckInfo beginnersLuckInfo { get; } = new();

    public WeekendBundleInfo weekendBundleInfo { get; } = new();

    public MasterOfChapterInfo masterOfChapterInfo { get; } = new();

    public ProtectMedalRushInfo protectMedalRushInfo { get; } = new();

    /// <summary>The hard-level kit, never offered; a check that needs it offered puts in one with an open gate.</summary>
    public HardLevelKitInfo hardLevelKitInfo { get; set; } = new();

    public DontGiveUpInfo dontGiveUpInfo { get; } = new();

    /// <summary>The continue rules: the continue popup prices by them and the don't-give-up offer reads the same price.</summary>
    public ContinueInfo continueInfo { get; } = new();

    IDontGiveUpInfo IStoreManager.dontGiveUpInfo => dontGiveUpInfo;

    ICoinBankInfo IStoreManager.coinBankInfo => coinBankInfo;

    IWeekendBundleInfo IStoreManager.weekendBundleInfo => weekendBundleInfo;

    IMasterOfChapterInfo IStoreManager.masterOfChapterInfo => masterOfChapterInfo;

    IProtectMedalRushInfo IStoreManager.protectMedalRushInfo => protectMedalRushInfo;

    /// <summary>Purchases granted so far; 0 for a player who never paid.</summary>
    public static int GetBuyCount() => Math.Max(0, Prefs.GetInt(buyCountKey, 0));

    /// <summary>Once at start-up: the bank's shown coins, then the chapter offer's expiry timer.</summary>
    public void Init()
    {
        coinBankInfo.Init();
        masterOfChapterInfo.Init();
    }

    /// <summary>Counts one more granted purchase.</summary>
    public void SetBuyCount() => Prefs.SetInt(buyCountKey, GetBuyCount() + 1);

    public void SetBuyCount(int count) => Prefs.SetInt(buyCountKey, count);
}
