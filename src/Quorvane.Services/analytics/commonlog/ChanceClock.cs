using System.Globalization;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>A stopwatch of real (monotonic) time, stopped when made.</summary>
public sealed class ChanceClock
{
    private double _elapsed;
    private double? _runningSince;

    public bool IsRunning => _runningSince.HasValue;

    /// <summary>Starts or resumes.</summary>
    public void WorkOn() => _runningSince ??= Time.RealTime;

    /// <summary>Pauses; the elapsed time stays.</summary>
    public void Stop()
    {
        if (_runningSince is { } since)
        {
            _elapsed += Time.RealTime - since;
            _runningSince = null;
        }
    }

    public double GetSeconds() => _elapsed + (_runningSince is { } since ? Time.RealTime - since : 0);

    /// <summary>The seconds with two decimals.</summary>
    public string CalcTime() => GetSeconds().ToString("0.00", CultureInfo.InvariantCulture);
}
