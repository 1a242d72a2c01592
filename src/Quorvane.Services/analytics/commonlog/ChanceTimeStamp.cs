namespace K2VModule.CommonLog;

/// <summary>Where an offer's record stands.</summary>
public enum ChanceTimeStamp
{
    OPEN = 0,
    START = 1,
    END = 2,
    DONE = 3,
}
