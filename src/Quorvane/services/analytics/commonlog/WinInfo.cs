/*
 * Numbers a level attempt's outcome; a stored -1 cannot tell CANCEL from FORCEQUIT.
 */
namespace K2VModule.CommonLog;

/// <summary>How a level attempt ended.</summary>
#pragma warning disable CA1069 // Cancel and force-quit report the same value.
public enum WinInfo
{
    WIN = 1,
    FAIL = 0,
    CANCEL = -1,
    FORCEQUIT = -1,
}
#pragma warning restore CA1069
