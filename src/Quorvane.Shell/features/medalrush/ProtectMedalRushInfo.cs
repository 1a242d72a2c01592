using System.Diagnostics.CodeAnalysis;
using Vane;

namespace Corvella;

/// <summary>
/// The bookkeeping of the offer to buy back a lost gold medal. The offer is switched off: its gate never opens, so the
/// play controller never shows its popup; the counts are kept so the offer can be switched on later.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class ProtectMedalRushInfo : IProtectMedalRushInfo
{
    public const string protectMedalRushTimeKey = "PROTECTMEDALRUSH_TIME";
    public const string failCountKey = "PROTECTMEDALRUSH_FAIL_COUNT";
    public const string openPopupCountKey = "PROTECTMEDALRUSH_OPEN_POPUP_COUNT";

    private const int PopupsPerRest = 3;

    private readonly MedalRushManager medalRush;

    public ProtectMedalRushInfo()
        : this(MedalRushManager.Instance)
    {
    }

    public ProtectMedalRushInfo(MedalRushManager medalRush) => this.medalRush = medalRush ?? throw new ArgumentNullException(nameof(medalRush));

    /// <summary>Gold medals lost inside a window.</summary>
    public int FailCount
    {
        get => Prefs.GetInt(failCountKey, 0);
        private set => Prefs.SetInt(failCountKey, value);
    }

    public int OpenPopupCount
    {
        get => Prefs.GetInt(openPopupCountKey, 0);
        private set => Prefs.SetInt(openPopupCountKey, value);
    }

    /// <summary>When the offer last rested; the smallest date when it never did.</summary>
    public DateTime ProtectMedalRushTime
    {
        get => CommonFunc.GetTime(protectMedalRushTimeKey, true);
        private set => CommonFunc.SetTime(protectMedalRushTimeKey, value);
    }

    /// <summary>Called right after the medal rush's own game over: counts a gold medal lost inside a window.</summary>
    public void GameOver()
    {
        if (medalRush.IsMedalRush() && medalRush.PrevStep == MedalRushManager.maxStep)
        {
            FailCount += 1;
        }
    }

    public bool IsProtectMedalRush() => false;

    /// <summary>The offer is switched off: false whatever the days since it last rested.</summary>
    public bool IsShowPopup() => false;

    /// <summary>Counts a showing; every third one starts a rest.</summary>
    public void ShowPopup()
    {
        var count = OpenPopupCount + 1;
        if (count >= PopupsPerRest)
        {
            count = 0;
            ProtectMedalRushTime = MetaTime.Now;
        }

        OpenPopupCount = count;
    }

    /// <summary>A bought protection: the lost medal comes back and the offer's rest starts over.</summary>
    public void BuyProtectMedalRush()
    {
        OpenPopupCount = 0;
        Prefs.DeleteKey(protectMedalRushTimeKey);
        medalRush.UseProtect();
    }
}
