using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The local notifications scheduled while the game is in the background: return reminders, the daily-spin
/// reminder, the lives-full notice and the welcome-back teasers. Built on pause and quit from the state of that
/// moment, all cancelled on resume. Dates are on the device's local calendar.
/// </summary>
public static class LocalPush
{
    public const string StateKey = "LOCAL_PUSH_STATE";
    public const string Title = "Quorvane";
    public const string DailySpinKey = "DailySpin";
    public const string HeartKey = "Heart";

    private static readonly int[] DailyDays = { 1, 3, 5, 7 };

    private static readonly string[] DailyTexts =
    {
        "☄ It’s time to break all the bricks!",
        "⚡ Aim and shoot! Bricks to break are waiting for you! ⚡",
        "It’s time to play Quorvane",
        "You can break all the bricks by one shot!",
    };

    private static readonly string[] DailySpinTexts =
    {
        "Don’t forget to spin your Daily Spin!",
        "Daily Spin is waiting for you! Come and get many rewards!",
    };

    private static readonly int[] WelcomebackDays = { 5, 7, 21 };

    private static readonly string[] WelcomebackTexts =
    {
        "Break your stress away with Quorvane",
        "We've prepared a special gift just for you!",
        "✨ A great gift awaits you! ✨",
    };

    public const string HeartText = "♥ Your Lives are full! Come and play! ♥";

    /// <summary>The player's switch for all of them (on by default).</summary>
    public static bool IsEnabled
    {
        get => Prefs.GetInt(StateKey, 1) == 1;
        set => Prefs.SetInt(StateKey, value ? 1 : 0);
    }

    /// <summary>Schedules the whole table afresh, when notifications are on.</summary>
    public static void Register()
    {
        if (!IsEnabled)
        {
            return;
        }

        Unregister();
        RegisterDailyAlarms();
        RegisterDailySpinAlarms();
        RegisterHeartAlarms();
        RegisterWelcomebackAlarms();
    }

    /// <summary>Cancels every scheduled notification.</summary>
    public static void Unregister() => Alarm.AllUnregister();

    /// <summary>Cancels only the daily-spin reminder (the spin has been used).</summary>
    public static void UnregisterDailyAlarms() => Alarm.Unregister(DailySpinKey);

    public static void RegisterDailyAlarms() => RegisterDays("DailyReward_{0}", DailyDays, DailyTexts, 11);

    /// <summary>
    /// 18:00 today while that is still ahead, else tomorrow; a spin already claimed today also gets tomorrow's
    /// reminder, when it can be claimed again.
    /// </summary>
    public static void RegisterDailySpinAlarms()
    {
        if (!DailySpinManager.Instance.IsOpen())
        {
            return;
        }

        var now = Time.LocalNow;
        var day = DailySpinManager.Instance.IsDailySpin() && now.Hour < 18 ? now.Date : now.Date.AddDays(1);
        var text = DailySpinTexts[GameRandom.Shared.Range(0, DailySpinTexts.Length)];
        Schedule(DailySpinKey, text, day.AddHours(18));
    }

    public static void RegisterHeartAlarms()
    {
        var hearts = HeartManager.Instance;
        if (hearts.HeartCount >= HeartManager.maxCount)
        {
            return;
        }

        Schedule(HeartKey, HeartText, Time.LocalNow + hearts.GetTotalLeftTime());
    }

    public static void RegisterWelcomebackAlarms() => RegisterDays("Welcomeback_{0}", WelcomebackDays, WelcomebackTexts, 19);

    private static void RegisterDays(string keyFormat, int[] days, string[] texts, int hour)
    {
        var today = Time.LocalNow.Date;
        for (var i = 0; i < days.Length; i++)
        {
            Schedule(string.Format(CultureInfo.InvariantCulture, keyFormat, days[i]), texts[i], today.AddDays(days[i]).AddHours(hour));
        }
    }

    private static void Schedule(string key, string text, DateTime date) =>
        Alarm.Register(key, Title, text, date, false, false, null, null);
}
