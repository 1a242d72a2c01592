/*
 * Reports each visit to a place as an "Enter" and a "Leave" event, the second with the time spent
 * and the mean frame rate. Initialize sets the stored connection number of the day, which every
 * event carries, so it has to run before the first logger is constructed. The constructor enters
 * at once, and the state then lets Enter and Leave take effect only in alternation.
 */
using System.Globalization;
using K2VModule.Utility;
using K2VPlatform.Analytics;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>The time spent in a place (a screen) and the mean frame rate there, sent as "Performanceinfo".</summary>
public sealed class PerformanceInfoLogger
{
    public const string ConnectionOrderKey = "PERFORMANCE_INFO_LOGGER_CONNECTION_ORDER";
    public const string ConnectionOrderDateKey = "PERFORMANCE_INFO_LOGGER_CONNECTION_ORDER_DATE";

    private static readonly IntPlayerPrefs connectionOrder = new(ConnectionOrderKey);
    private static readonly DateTimePlayerPrefs connectionOrderDate = new(ConnectionOrderDateKey, DateTime.MinValue);
    /// <summary>
    /// Shared by all loggers and raised by each Enter; a Leave sends the current value, which is
    /// higher than its own Enter's if another logger entered in between.
    /// </summary>
    private static int movementOrder;

    private readonly string where;
    private ChanceClock clock = new();
    private int startFrameCount;

    static PerformanceInfoLogger() => K2VPlatform.PlatformReset.Register(static () => movementOrder = 0);

    public PerformanceInfoLogger(string? where)
    {
        this.where = where ?? string.Empty;
        Enter();
    }

    /// <summary>Where a logger stands.</summary>
    public enum State
    {
        NONE = 0,
        ENTERED = 1,
        LEAVED = 2,
    }

    public State state { get; private set; } = State.NONE;

    /// <summary>Counts today's connections; once per start-up, before any logger.</summary>
    public static void Initialize()
    {
        var today = Time.LocalNow.Date;
        // The first start of a day stores 1 and the third stores 3. The MinValue default makes the
        // very first run count as a new day, while a stored date later than today just keeps
        // counting.
        if (connectionOrderDate.Get().Date < today)
        {
            connectionOrder.Set(1);
            connectionOrderDate.Set(today);
        }
        else
        {
            connectionOrder.Set(connectionOrder.Get(0) + 1);
        }

        Prefs.Save();
    }

    public void Enter()
    {
        if (state == State.ENTERED)
        {
            return;
        }

        movementOrder += 1;
        Send("Enter", string.Empty, string.Empty);
        // A fresh clock and frame mark let the same logger be entered again after Leave without
        // carrying over the earlier visit.
        clock = new ChanceClock();
        clock.WorkOn();
        startFrameCount = Time.FrameCount;
        state = State.ENTERED;
    }

    public void Leave()
    {
        if (state == State.LEAVED)
        {
            return;
        }

        var seconds = clock.GetSeconds();
        // 600 frames over 10 seconds give "60.00"; zero seconds give "0.00" instead of a division
        // by zero.
        var fps = seconds > 0 ? (Time.FrameCount - startFrameCount) / seconds : 0;
        Send("Leave", clock.CalcTime(), fps.ToString("0.00", CultureInfo.InvariantCulture));
        state = State.LEAVED;
    }

    private void Send(string what, string seconds, string fps) =>
        AnalyticsHelper.LogEvent("Performanceinfo", new object?[] { "movement", connectionOrder.Get(0), movementOrder, what, where, seconds, fps });
}
