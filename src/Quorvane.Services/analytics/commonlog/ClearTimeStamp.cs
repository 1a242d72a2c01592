namespace K2VModule.CommonLog;

/// <summary>Where a level attempt's record stands.</summary>
public enum ClearTimeStamp
{
    PENDING = 0,
    PLAYING = 1,
    FINISHING = 2,
    DONE = 3,
}
