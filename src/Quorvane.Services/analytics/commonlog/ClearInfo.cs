/*
 * Holds the results of one attempt and remembers which of them have been assigned. The property
 * setters go through Set, which stores the value and adds that field's bit to flagEnrolled, so a
 * reader can compare the flags with a combined Check value to learn whether the record is
 * complete. Bits are only added, never cleared, so an instance serves one attempt.
 */
namespace K2VModule.CommonLog;

/// <summary>A level attempt's record; each setter notes its field in <see cref="flagEnrolled"/>.</summary>
public sealed class ClearInfo
{
    private int _clearState;
    private double _playTime;
    private string _levelInfo = string.Empty;
    private string _starInfo = string.Empty;
    private int _scoreInfo;
    private string _moveInfo = string.Empty;
    private string _missionInfo = string.Empty;
    private int _continueCount;
    private string _failReason = string.Empty;
    private string _narrowness = string.Empty;

    /// <summary>The fields set so far.</summary>
    [Flags]
    public enum Check
    {
        NONE = 0,
        CLEARSTATE = 1,
        PLAYTIME = 2,
        LEVELINFO = 4,
        STARINFO = 8,
        SCOREINFO = 16,
        MOVEINFO = 32,
        MISSIONINFO = 64,
        CONTINUECOUNT = 128,
        FAILREASON = 256,
        NARROWNESS = 512,
        /// <summary>
        /// The first nine bits together, 1 + 2 + 4 + … + 256 = 511: everything except NARROWNESS.
        /// </summary>
        ALLCHECKEDBUTNARROWNESS = 511,
        /// <summary>
        /// 511 + 512; a new field would take the next bit, 1024, and raise this sum to 2047.
        /// </summary>
        ALLCHECKED = 1023,
    }

    public Check flagEnrolled { get; private set; } = Check.NONE;

    public int clearState { get => _clearState; set => Set(ref _clearState, value, Check.CLEARSTATE); }

    public double playTime { get => _playTime; set => Set(ref _playTime, value, Check.PLAYTIME); }

    /// <summary>
    /// Null is stored as the empty string and still counts as set.
    /// </summary>
    public string levelInfo { get => _levelInfo; set => Set(ref _levelInfo, value ?? string.Empty, Check.LEVELINFO); }

    public string starInfo { get => _starInfo; set => Set(ref _starInfo, value ?? string.Empty, Check.STARINFO); }

    public int scoreInfo { get => _scoreInfo; set => Set(ref _scoreInfo, value, Check.SCOREINFO); }

    public string moveInfo { get => _moveInfo; set => Set(ref _moveInfo, value ?? string.Empty, Check.MOVEINFO); }

    public string missionInfo { get => _missionInfo; set => Set(ref _missionInfo, value ?? string.Empty, Check.MISSIONINFO); }

    public int continueCount { get => _continueCount; set => Set(ref _continueCount, value, Check.CONTINUECOUNT); }

    public string failReason { get => _failReason; set => Set(ref _failReason, value ?? string.Empty, Check.FAILREASON); }

    public string narrowness { get => _narrowness; set => Set(ref _narrowness, value ?? string.Empty, Check.NARROWNESS); }

    private void Set<T>(ref T field, T value, Check flag)
    {
        field = value;
        // Marks the field even when the value equals its default: clearState = 0 and then playTime
        // gives 1 | 2 = 3.
        flagEnrolled |= flag;
    }
}
