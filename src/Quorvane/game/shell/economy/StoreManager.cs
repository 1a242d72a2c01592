using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The holder of the paid and coin offers' states and of the purchase count. Screens and the play controller reach an
/// offer through it, so each offer's state has one owner.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the store through its one instance; the count lives in the preference store.")]
public sealed class StoreManager : Singleton<StoreManager>, IStoreManager
{
    public const string buyCountKey = "BUY_COUNT";

    // Offers whose rules are not in the game yet answer as switched off, the way play expects of a missing offer.
    private static readonly SafeHooks Unbuilt = new();

    public StoreManager()
        : this(new ProtectMedalRushInfo())
    {
    }

    public StoreManager(ProtectMedalRushInfo protectMedalRushInfo) =>
        this.protectMedalRushInfo = protectMedalRushInfo ?? throw new ArgumentNullException(nameof(protectMedalRushInfo));

    public ProtectMedalRushInfo protectMedalRushInfo { get; }

    IProtectMedalRushInfo IStoreManager.protectMedalRushInfo => protectMedalRushInfo;

    public IDontGiveUpInfo dontGiveUpInfo => Unbuilt;

    public ICoinBankInfo coinBankInfo => Unbuilt;

    public IWeekendBundleInfo weekendBundleInfo => Unbuilt;

    public IMasterOfChapterInfo masterOfChapterInfo => Unbuilt;

    /// <summary>Once at start-up: the offers that keep timers or stored windows set themselves up here.</summary>
    public void Init()
    {
        // The coin bank and the chapter offer are the two that need it; neither is in the game yet.
    }

    /// <summary>Counts one more granted purchase.</summary>
    public void SetBuyCount() => Prefs.SetInt(buyCountKey, GetBuyCount() + 1);

    public void SetBuyCount(int count) => Prefs.SetInt(buyCountKey, count);

    /// <summary>Purchases granted so far; 0 means the player never paid.</summary>
    public int GetBuyCount() => Prefs.GetInt(buyCountKey, 0);
}
