namespace Corvella.StandIns.Firebase;

/// <summary>Why the last remote-config fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
