using System.Diagnostics.CodeAnalysis;
using Corvella.Results;
using Vane;

namespace Corvella;

/// <summary>
/// The paid coin offer for a player who gives up a level because the next continue costs more than they hold: from
/// level 10, at most once per 15 minutes while nothing was bought, once per 6 hours after a purchase, one step per
/// purchase, and no more once every step is bought.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one offer; its state lives in the preference store.")]
public sealed class DontGiveUpInfo : IDontGiveUpInfo
{
    public const int openLevel = 10;
    public const int nextOpenMinutes1 = 15;
    public const int nextOpenMinutes2 = 360;
    public const string stepKey = "DONTGIVEUP_STEP";
    public const string popupOpenTimeKey = "DONTGIVEUP_POPUP_OPEN_TIME";

    private const string Owner = "DontGiveUpInfo";

    private static readonly string[] Items = ["dontgiveup1", "dontgiveup2"];

    private readonly Func<Data.Root?> data;
    private readonly Func<ContinueInfo> continueInfo;

    public DontGiveUpInfo()
        : this(static () => Root.Data, static () => StoreManager.Instance.continueInfo)
    {
    }

    public DontGiveUpInfo(Func<Data.Root?> data, Func<ContinueInfo> continueInfo)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.continueInfo = continueInfo ?? throw new ArgumentNullException(nameof(continueInfo));
    }

    /// <summary>The shop items of the offer, one per step.</summary>
    public static IReadOnlyList<string> StepItems => Items;

    /// <summary>Purchases made so far; also the step whose group the popup shows.</summary>
    public int Step
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(stepKey, 0, int.MaxValue))
            {
                FeaturePrefs.LogDamaged(Owner, stepKey, "no step bought");
                Prefs.DeleteKey(stepKey);
            }

            return Prefs.GetInt(stepKey, 0);
        }

        private set => Prefs.SetInt(stepKey, value);
    }

    /// <summary>The earliest time the offer may show again; absent, it is due now.</summary>
    public DateTime PopupOpenTime
    {
        get => CommonFunc.GetTime(popupOpenTimeKey, false);
        private set => CommonFunc.SetTime(popupOpenTimeKey, value);
    }

    public bool IsDontGiveUp(int continueCount)
    {
        if (MetaLevel.Number(data) < openLevel || Step >= Items.Length)
        {
            return false;
        }

        if (PlayPorts.Current.wallet.GetItemCount(CoinBar.CoinItem) >= continueInfo().GetContinueCost(continueCount))
        {
            return false;
        }

        var now = MetaTime.Now;
        var wait = MetaTime.Span(now, PopupOpenTime);

        // A clock set back leaves a wait longer than any the offer sets: it waits no longer than one from now.
        if (wait.TotalMinutes > Minutes(Step))
        {
            Log.Warning(Owner + ": the next showing lay " + wait + " ahead; waiting from now instead");
            PopupOpenTime = now.AddMinutes(Minutes(Step));
            return false;
        }

        return wait.TotalSeconds <= 0;
    }

    public void ShowPopup() => PopupOpenTime = MetaTime.Now.AddMinutes(Minutes(Step));

    public void BuyDontGiveUp()
    {
        Step += 1;
        PopupOpenTime = MetaTime.Now.AddMinutes(Minutes(Step));
    }

    private static int Minutes(int step) => step == 0 ? nextOpenMinutes1 : nextOpenMinutes2;
}
