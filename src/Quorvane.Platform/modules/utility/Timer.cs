using System.Globalization;
using Vane;

namespace K2VModule.Utility;

/// <summary>A count-down to a moment in the device's local time.</summary>
public sealed class Timer
{
    /// <summary>How a timer's target is written; invariant, so a saved timer reads back under any locale.</summary>
    public const string Format = "yyyy/MM/dd HH:mm:ss";

    private DateTime destTime;

    public Timer(DateTime _destTime) => destTime = _destTime;

    public DateTime DestTime => destTime;

    public string DestTimeString => destTime.ToString(Format, CultureInfo.InvariantCulture);

    public bool IsDone => destTime <= Time.LocalNow;

    public TimeSpan Span => destTime - Time.LocalNow;

    /// <summary>Hours, minutes and seconds of the span; whole days are dropped (26 h shows 02:00:00).</summary>
    public string Display => DisplayByFormat("{0:d2}:{1:d2}:{2:d2}");

    public void Init(DateTime _destTime) => destTime = _destTime;

    public string DisplayByFormat(string formatString)
    {
        var span = Span;
        return string.Format(CultureInfo.InvariantCulture, formatString, span.Hours, span.Minutes, span.Seconds);
    }
}
