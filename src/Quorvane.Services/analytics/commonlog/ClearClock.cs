namespace K2VModule.CommonLog;

/// <summary>The wall-clock start and end of a level attempt (time in the background counts).</summary>
public sealed class ClearClock
{
    public DateTime playStart { get; set; }

    public DateTime playEnd { get; set; }

    public double Seconds => (playEnd - playStart).TotalSeconds;
}
