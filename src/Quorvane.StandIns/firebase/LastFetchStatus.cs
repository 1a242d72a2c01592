namespace Corvella.StandIns.Firebase;

/// <summary>The state of the last remote-config fetch.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
