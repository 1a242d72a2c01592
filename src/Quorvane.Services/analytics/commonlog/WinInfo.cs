namespace K2VModule.CommonLog;

/// <summary>How a level attempt ended.</summary>
// Cancel and force-quit report the same value.
public enum WinInfo
{
    WIN = 1,
    FAIL = 0,
    CANCEL = -1,
    FORCEQUIT = -1,
}
