namespace K2VPlatform;

/// <summary>The trusted clock's state.</summary>
public enum ServerTimeState
{
    /// <summary>No fetched time held; the clock runs on device time.</summary>
    Invalid = 0,
    Valid = 1,

    /// <summary>A fetch runs and no valid time is held.</summary>
    Receiving = 2,

    /// <summary>A fetch runs while a valid time is held.</summary>
    Updating = 3,
}
