using System.Globalization;

namespace K2VModule.Utility;

/// <summary>Dates as exact text "yyyy-MM-dd HH:mm:ss", written and read in the invariant culture.</summary>
public static class DateTimeExtension
{
    public const string ExactFormat = "yyyy-MM-dd HH:mm:ss";

    public static string ToExactString(this DateTime date) => date.ToString(ExactFormat, CultureInfo.InvariantCulture);

    /// <summary>Parses the exact form; other text is a format error.</summary>
    public static DateTime ToExactDateTime(this string text) => DateTime.ParseExact(text, ExactFormat, CultureInfo.InvariantCulture);

    /// <summary>Parses the exact form, or gives the zero date.</summary>
    public static DateTime ToExactDateTimeOrDefault(this string? text) =>
        DateTime.TryParseExact(text, ExactFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : default;
}
