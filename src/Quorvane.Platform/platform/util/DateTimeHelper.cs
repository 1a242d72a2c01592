/*
 * Turns time spans into short English phrases through two separate ladders of thresholds, and
 * finds week starts. GetFriendlyRelativeTime compares a moment with the UTC clock and words past
 * and future differently. ToRelativeDate works on a signed span, positive for the past, and its
 * DateTime overload measures from the local clock. In both ladders the first matching limit wins,
 * so the order of the tests is part of the result.
 */
using System.Globalization;
using Vane;

namespace K2VPlatform;

/// <summary>English phrases for how long ago a moment lies, a short span phrase, and the start of a week.</summary>
public static class DateTimeHelper
{
    public const int SECOND = 1;
    public const int MINUTE = 60 * SECOND;
    public const int HOUR = 60 * MINUTE;
    public const int DAY = 24 * HOUR;
    public const int MONTH = 30 * DAY;

    /// <summary>How long ago (or ahead) the UTC moment lies.</summary>
    public static string GetFriendlyRelativeTime(DateTime dateTime)
    {
        var now = Time.UtcNow;
        if (now.Ticks == dateTime.Ticks)
        {
            return "Right Now!";
        }

        var past = now >= dateTime;
        // Subtracting in the direction of the sign keeps the span non-negative, so one set of
        // limits serves both past and future. DateTime subtraction ignores Kind, so a local time
        // passed here would be off by the zone's offset.
        var ts = past ? now - dateTime : dateTime - now;
        var delta = ts.TotalSeconds;
        static string N(int v) => v.ToString(CultureInfo.CurrentCulture);

        if (delta < 1 * MINUTE)
        {
            return past
                ? (ts.Seconds == 1 ? "One Second Ago" : N(ts.Seconds) + " Seconds Ago")
                : "in " + (ts.Seconds == 1 ? "one second" : N(ts.Seconds) + " seconds");
        }

        if (delta < 2 * MINUTE)
        {
            return past ? "A Minute Ago" : "In A Minute";
        }

        if (delta < 45 * MINUTE)
        {
            return past ? N(ts.Minutes) + " Minutes Ago" : "In " + N(ts.Minutes) + " Minutes";
        }

        // Reached from 45 minutes on, so 50 minutes already reads as an hour.
        if (delta < 90 * MINUTE)
        {
            return past ? "An Hour Ago" : "In An Hour";
        }

        if (delta < 24 * HOUR)
        {
            return past ? N(ts.Hours) + " Hours Ago" : "In " + N(ts.Hours) + " Hours";
        }

        if (delta < 48 * HOUR)
        {
            return past ? "Yesterday" : "Tomorrow";
        }

        if (delta < 30 * DAY)
        {
            return past ? N(ts.Days) + " Days Ago" : "In " + N(ts.Days) + " Days";
        }

        if (delta < 12 * MONTH)
        {
            // Whole 30-day blocks, rounded down: 59 days give 1 and 60 give 2.
            var months = (int)Math.Floor(ts.Days / 30.0);
            return past
                ? (months < 2 ? "One Month Ago" : N(months) + " Months Ago")
                : "In " + (months <= 1 ? "One Month" : N(months) + " Months");
        }

        // This branch starts at 360 days while a year counts 365, so 360 to 364 days floor to 0;
        // the tests below word 0 and 1 alike as one year.
        var years = (int)Math.Floor(ts.Days / 365.0);
        return past
            ? (years < 2 ? "One Year Ago" : N(years) + " Years Ago")
            : "In " + (years <= 1 ? "One Year" : N(years) + " Years");
    }

    /// <summary>The span from a local time to now.</summary>
    public static string ToRelativeDate(DateTime input) => ToRelativeDate(Time.LocalNow - input);

    public static string ToRelativeDate(TimeSpan oSpan)
    {
        var t = Math.Abs(oSpan.TotalMinutes);
        static string F(double v) => string.Format(CultureInfo.CurrentCulture, "{0:0}", v);
        // Limits are in minutes: 1440 is a day, 43200 is 30 days and 525600 is 365 days. Minutes
        // and hours round to nearest with ties to even, so 2.5 gives "2 Min", while days, months
        // and years round down.
        var text = t switch
        {
            < 0.75 => "Seconds",
            < 1.5 => "1 Min",
            < 45 => F(Math.Round(t, MidpointRounding.ToEven)) + " Min",
            < 90 => "1 Hr",
            < 1440 => F(Math.Round(Math.Abs(oSpan.TotalHours), MidpointRounding.ToEven)) + " Hrs",
            < 2880 => "1 Day",
            < 43200 => F(Math.Floor(Math.Abs(oSpan.TotalDays))) + " Days",
            < 86400 => "a Month",
            < 525600 => F(Math.Floor(Math.Abs(oSpan.TotalDays / 30))) + " Months",
            < 1051200 => "a Year",
            _ => F(Math.Floor(Math.Abs(oSpan.TotalDays / 365))) + " Years",
        };
        return oSpan < TimeSpan.Zero ? text + " from Now" : text;
    }

    /// <summary>Midnight of the first day of the week holding <paramref name="dt"/>.</summary>
    public static DateTime StartOfWeek(this DateTime dt, DayOfWeek startOfWeek)
    {
        // Sunday is 0, so a Sunday with a Monday start gives 0 - 1 = -1, which becomes 6 days
        // back.
        var diff = dt.DayOfWeek - startOfWeek;
        if (diff < 0)
        {
            diff += 7;
        }

        return dt.AddDays(-diff).Date;
    }
}
