using System.Collections;
using System.Globalization;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The trusted clock as the meta features read it, and their countdown texts.</summary>
internal static class MetaTime
{
    /// <summary>The trusted time now (UTC).</summary>
    public static DateTime Now => ServerTime.Instance.GetServerTime(false);

    /// <summary>
    /// <paramref name="to"/> − <paramref name="from"/> taken between their local-time conversions. Both are stored as
    /// trusted UTC and the local offset is one for both, so the span is the plain difference.
    /// </summary>
    public static TimeSpan Span(DateTime from, DateTime to) => to - from;

    /// <summary>"hh:mm:ss" with the hours figure counting whole days too.</summary>
    public static string HoursMinutesSeconds(TimeSpan span) =>
        Two((span.Days * 24) + span.Hours) + ":" + Two(span.Minutes) + ":" + Two(span.Seconds);

    /// <summary>"mm:ss" of the span's minutes and seconds.</summary>
    public static string MinutesSeconds(TimeSpan span) => Two(span.Minutes) + ":" + Two(span.Seconds);

    private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A routine that runs <paramref name="tick"/> at once and then once a second of real time, for good.</summary>
    public static IEnumerator EverySecond(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.RealSeconds(1);
        }
    }
}
