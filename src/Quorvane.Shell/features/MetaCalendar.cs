using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The trusted clock in the player's local time, and the week a date falls in, for the features whose rules follow the
/// local calendar (weekends, weeks, midnights).
/// </summary>
internal static class MetaCalendar
{
    /// <summary>The device's offset from UTC, to the minute.</summary>
    public static TimeSpan LocalOffset => TimeSpan.FromMinutes(Math.Round((Time.LocalNow - Time.UtcNow).TotalMinutes));

    /// <summary>The trusted time now in local time.</summary>
    public static DateTime LocalNow => ToLocal(MetaTime.Now);

    /// <summary><paramref name="utc"/> in local time; the ends of the calendar stay where they are.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        var offset = LocalOffset;
        if ((offset < TimeSpan.Zero && utc - DateTime.MinValue < -offset) || (offset > TimeSpan.Zero && DateTime.MaxValue - utc < offset))
        {
            return DateTime.SpecifyKind(utc, DateTimeKind.Local);
        }

        return DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
    }

    public static bool IsWeekend(DateTime local) => local.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    /// <summary>The local week of the trusted time now, as its year × 100 + its week number.</summary>
    public static int WeekKey() => WeekKey(LocalNow);

    /// <summary>
    /// The week of <paramref name="local"/> as year × 100 + week number, weeks starting on Monday under the current
    /// culture's week rule. The week is numbered from its Monday, so a Saturday and the Sunday after it always share one
    /// week even across New Year, and the year keeps a stored week from matching again a year later.
    /// </summary>
    public static int WeekKey(DateTime local)
    {
        var monday = local.Date.AddDays(-(((int)local.DayOfWeek + 6) % 7));
        var culture = CultureInfo.CurrentCulture;
        var week = culture.Calendar.GetWeekOfYear(monday, culture.DateTimeFormat.CalendarWeekRule, DayOfWeek.Monday);

        // Under a rule that starts week 1 before New Year, a late-December Monday opens next year's first week.
        var year = week == 1 && monday.Month == 12 ? monday.Year + 1 : monday.Year;
        return (year * 100) + week;
    }

    /// <summary>"{d}D:hh:mm" while a whole day is left, else "hh:mm:ss".</summary>
    public static string DaysOrClock(TimeSpan span) =>
        span.Days >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}D:{1:00}:{2:00}", span.Days, span.Hours, span.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
}
