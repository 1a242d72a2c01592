using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The weekend sale: on Saturdays and Sundays (local) from level 25, until bought that week. Its popup opens by itself
/// once a week, after two first clears made during the sale in this run of the app.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one offer; its state lives in the preference store.")]
public sealed class WeekendBundleInfo : IWeekendBundleInfo
{
    public const int openLevel = 25;
    public const int popupClearCount = 2;
    public const string buyWeekKey = "WEEKENDBUNDLE_BUY_WEEK";
    public const string openPopupWeekKey = "WEEKENDBUNDLE_OPEN_POPUP_WEEK";

    private const string Owner = "WeekendBundleInfo";

    private readonly Func<Data.Root?> data;

    public WeekendBundleInfo()
        : this(static () => Root.Data)
    {
    }

    public WeekendBundleInfo(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>First clears made during the sale in this run of the app.</summary>
    public int clearCount { get; private set; }

    /// <summary>The week (year × 100 + week) of the last purchase; −1 when never.</summary>
    public int BuyWeek
    {
        get => ReadWeek(buyWeekKey, "a week of its own: on sale this weekend");
        private set => Prefs.SetInt(buyWeekKey, value);
    }

    /// <summary>The week (year × 100 + week) of the last popup opened by itself; −1 when never.</summary>
    public int OpenPopupWeek
    {
        get => ReadWeek(openPopupWeekKey, "this week: no popup by itself until next week");
        private set => Prefs.SetInt(openPopupWeekKey, value);
    }

    public bool IsWeekendBundle() =>
        MetaLevel.Number(data) >= openLevel && MetaCalendar.IsWeekend(MetaCalendar.LocalNow) && MetaCalendar.WeekKey() != BuyWeek;

    public bool IsShowPopup() => MetaCalendar.WeekKey() != OpenPopupWeek && clearCount >= popupClearCount && IsWeekendBundle();

    public void ShowPopup() => OpenPopupWeek = MetaCalendar.WeekKey();

    /// <summary>The first-clear hook.</summary>
    public void ClearLevel()
    {
        if (IsWeekendBundle())
        {
            clearCount += 1;
        }
    }

    /// <summary>
    /// Marks a weekend's sale bought: the week <paramref name="boughtWeek"/> the purchase started in, kept with it (a
    /// purchase recovered at a later start marks its own weekend, and the later one stays on sale). Without it, this
    /// weekend; and when the sale ended while the purchase ran (Monday 00:00 passed), it is still granted and marks
    /// the weekend that ended, so the next one stays on sale.
    /// </summary>
    public void BuyWeekendBundle(int? boughtWeek = null)
    {
        if (boughtWeek is > 0)
        {
            BuyWeek = boughtWeek.Value;
            return;
        }

        var now = MetaCalendar.LocalNow;
        if (MetaCalendar.IsWeekend(now))
        {
            BuyWeek = MetaCalendar.WeekKey(now);
            return;
        }

        var lastSunday = now.Date.AddDays(-(int)now.DayOfWeek);
        BuyWeek = MetaCalendar.WeekKey(lastSunday);
        Log.Warning("WeekendBundleInfo: the sale ended before the purchase completed; granted as the weekend of " + lastSunday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    /// <summary>The countdown to Monday 00:00 local; zero once the sale is over (a popup left open past it).</summary>
    public string GetLeftTimeString()
    {
        var now = MetaCalendar.LocalNow;
        if (!MetaCalendar.IsWeekend(now))
        {
            return MetaCalendar.DaysOrClock(TimeSpan.Zero);
        }

        var target = now.Date.AddDays(now.DayOfWeek == DayOfWeek.Saturday ? 2 : 1);
        return MetaCalendar.DaysOrClock(target - now);
    }

    // A damaged purchase week keeps the sale on (the player pays for what they get); a damaged popup week counts as
    // this week, so the popup does not open by itself on a guess.
    private static int ReadWeek(string key, string freshState)
    {
        if (FeaturePrefs.IsDamagedInt(key, -1, int.MaxValue))
        {
            FeaturePrefs.LogDamaged(Owner, key, freshState);
            if (key == openPopupWeekKey)
            {
                Prefs.SetInt(key, MetaCalendar.WeekKey());
            }
            else
            {
                Prefs.DeleteKey(key);
            }
        }

        return Prefs.GetInt(key, -1);
    }
}
