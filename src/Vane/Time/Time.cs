namespace Vane;

/// <summary>
/// The frame clocks. Game time is scaled by <see cref="Scale"/> (0 freezes it); unscaled delta and
/// <see cref="RealTime"/> are not. Calendar time comes from <see cref="WallClock"/> only.
/// </summary>
public static class Time
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static float _scale = 1f;
    private static Func<double>? _realTimeSource;
    private static double _steppedRealTime;

    /// <summary>Scaled game seconds since start-up.</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Unscaled seconds since start-up, summed over frames.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Frames stepped since start-up.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Fixed steps run since start-up.</summary>
    public static long FixedStepCount { get; internal set; }

    /// <summary>Fixed steps dropped by the per-frame cap.</summary>
    public static long DroppedFixedSteps { get; internal set; }

    /// <summary>True while a fixed step runs.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Global time scale; negative values are read as 0.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Monotonic seconds since start-up that also run while the game is paused.</summary>
    public static double RealTime => _realTimeSource?.Invoke() ?? _steppedRealTime;

    /// <summary>The calendar clock; nothing else reads the machine's date.</summary>
    public static IWallClock WallClock { get; set; } = new SystemWallClock();

    public static DateTime UtcNow => WallClock.UtcNow;

    public static DateTime LocalNow => WallClock.LocalNow;

    /// <summary>Lets a host supply real time (a stopwatch); headless, it is the sum of stepped deltas.</summary>
    public static void SetRealTimeSource(Func<double>? source) => _realTimeSource = source;

    internal static void AdvanceSteppedRealTime(double dt) => _steppedRealTime += dt;

    internal static void Reset()
    {
        _scale = 1f;
        _realTimeSource = null;
        _steppedRealTime = 0;
        GameTime = 0;
        Delta = 0;
        UnscaledDelta = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        FixedStepCount = 0;
        DroppedFixedSteps = 0;
        InFixedStep = false;
        TargetFrameRate = 60;
        WallClock = new SystemWallClock();
    }
}
