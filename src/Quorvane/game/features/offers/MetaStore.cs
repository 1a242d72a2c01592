using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The rule objects of the paid offers and the purchase count, which play and the offer screens reach through the
/// store slot of the play hooks. The don't-give-up offer keeps its safe stand-in.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the offers through the one instance; the count lives in the preference store.")]
public sealed class MetaStore : Singleton<MetaStore>, IStoreManager
{
    public const string buyCountKey = "BUY_COUNT";

    private static readonly SafeHooks NoOffer = new();

    public CoinBankInfo coinBankInfo { get; } = new();

    public BeginnersLuckInfo beginnersLuckInfo { get; } = new();

    public WeekendBundleInfo weekendBundleInfo { get; } = new();

    public MasterOfChapterInfo masterOfChapterInfo { get; } = new();

    public ProtectMedalRushInfo protectMedalRushInfo { get; } = new();

    public HardLevelKitInfo hardLevelKitInfo { get; } = new();

    public IDontGiveUpInfo dontGiveUpInfo => NoOffer;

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

    public void SetBuyCount() => Prefs.SetInt(buyCountKey, GetBuyCount() + 1);

    public void SetBuyCount(int count) => Prefs.SetInt(buyCountKey, count);
}
