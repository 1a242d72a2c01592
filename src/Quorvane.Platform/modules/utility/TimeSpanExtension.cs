using System.Globalization;

namespace K2VModule.Utility;

/// <summary>Spans as short text: whole days beyond one day, else total hours, minutes and seconds.</summary>
public static class TimeSpanExtension
{
    public static string ToPrettyString(this TimeSpan span) => span.TotalDays > 1.0
        ? string.Format(CultureInfo.InvariantCulture, "{0} days", (int)span.TotalDays)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);
}
