/*
 * Checks which local notices a pause schedules, with what text and at what local time. The
 * constructor fixes the clock at a Monday evening and makes the daily spin open and claimable; a
 * test then changes hearts, spin or clock, calls LocalPush.Register and reads the result back from
 * Alarm.Entries. The level index lives in shared game data, so it is saved before the first change
 * and restored in Dispose. State must be set before Register, because the notices follow what
 * holds at that moment.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.shell.startup;

public sealed class LocalPushTests : IDisposable
{
    /// <summary>
    /// The two-hour offset makes local and UTC hours differ, so a notice placed by UTC would miss
    /// its expected time.
    /// </summary>
    private readonly GameTestHost _game = new(localOffset: TimeSpan.FromHours(2));
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so this reads the level
    /// after the host exists and before Spin overwrites it.
    /// </summary>
    private readonly int _level = Root.Data!.gameData!.record.currentLevelIndex;

    public LocalPushTests()
    {
        // Monday 4 March 2024, 20:00 on the device's calendar.
        _game.Clock.UtcNow = new DateTime(2024, 3, 4, 18, 0, 0, DateTimeKind.Utc);
        Spin(open: true, canSpin: true);
    }

    public void Dispose()
    {
        Root.Data!.gameData!.record.currentLevelIndex = _level;
        _game.Dispose();
    }

    /// <summary>The spin opens at its level; it can be claimed when the last claim lies days back.</summary>
    private static void Spin(bool open, bool canSpin)
    {
        Root.Data!.gameData!.record.currentLevelIndex = open ? DailySpinManager.openLevel : 0;
        CommonFunc.SetTime(DailySpinManager.dailySpinTimeKey, MetaNow().Date.AddDays(canSpin ? -2 : 0));
    }

    /// <summary>
    /// Strips the prefix so tests can use the bare keys. ToDictionary throws on a repeated key, so
    /// a notice scheduled twice fails the test here.
    /// </summary>
    private static Dictionary<string, Alarm.Entry> Scheduled() =>
        Alarm.Entries.ToDictionary(e => e.key[Alarm.PREFIX.Length..], StringComparer.Ordinal);

    private static DateTime Local(int day, int hour) => new(2024, 3, day, hour, 0, 0);

    [Fact]
    public void A_monday_evening_pause_with_three_hearts_and_the_spin_ready_schedules_the_whole_table()
    {
        Prefs.SetInt(HeartManager.heartCountKey, 3);
        CommonFunc.SetTime(HeartManager.heartTimeKey, MetaNow().AddMinutes(10));
        // Worked out before Register from the same clock, so it can be compared with the scheduled
        // heart notice.
        var refill = Time.LocalNow + HeartManager.Instance.GetTotalLeftTime();

        LocalPush.Register();

        // The number in a key is the count of days after Monday the 4th: DailyReward_3 falls on
        // the 7th and Welcomeback_21 on the 25th. The spin moves to the 5th because 18:00 has
        // already passed at 20:00. Its empty text means the message is one of two and is checked
        // separately below.
        var expected = new (string Key, DateTime When, string Text)[]
        {
            ("DailyReward_1", Local(5, 11), "☄ It’s time to break all the bricks!"),
            ("DailyReward_3", Local(7, 11), "⚡ Aim and shoot! Bricks to break are waiting for you! ⚡"),
            ("DailyReward_5", Local(9, 11), "It’s time to play Quorvane"),
            ("DailyReward_7", Local(11, 11), "You can break all the bricks by one shot!"),
            ("DailySpin", Local(5, 18), string.Empty),
            ("Heart", refill, "♥ Your Lives are full! Come and play! ♥"),
            ("Welcomeback_5", Local(9, 19), "Break your stress away with Quorvane"),
            ("Welcomeback_7", Local(11, 19), "We've prepared a special gift just for you!"),
            ("Welcomeback_21", Local(25, 19), "✨ A great gift awaits you! ✨"),
        };
        var scheduled = Scheduled();
        Assert.Equal(expected.Select(e => e.Key).Order(StringComparer.Ordinal), scheduled.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, when, text) in expected)
        {
            var entry = scheduled[key];
            Assert.Equal("Quorvane", entry.title);
            Assert.True(Math.Abs((entry.date - when).TotalSeconds) < 1, key + " at " + entry.date.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
            if (text.Length > 0)
            {
                Assert.Equal(text, entry.msg);
            }
        }

        Assert.Contains(scheduled["DailySpin"].msg, new[] { "Don’t forget to spin your Daily Spin!", "Daily Spin is waiting for you! Come and get many rewards!" });
        // Two of five hearts are missing: 10 minutes remain for the first and the second adds 30,
        // which gives 40.
        Assert.Equal(40, (refill - Time.LocalNow).TotalMinutes, 3);
    }

    [Theory]
    [InlineData(5, true, 19, false, true)] // full hearts: no heart notice
    [InlineData(3, false, 10, false, false)] // spin not open yet: no reminder
    [InlineData(3, true, 10, true, true)] // morning with the spin ready: today 18:00
    [InlineData(3, true, 10, false, true)] // already claimed: tomorrow 18:00
    public void The_heart_notice_and_the_spin_reminder_follow_the_state_at_the_pause(int hearts, bool spinOpen, int hour, bool canSpin, bool expectSpin)
    {
        // The rows give local hours, so the two-hour offset is taken off to get UTC.
        _game.Clock.UtcNow = new DateTime(2024, 3, 4, hour - 2, 0, 0, DateTimeKind.Utc);
        Prefs.SetInt(HeartManager.heartCountKey, hearts);
        Spin(spinOpen, canSpin);

        LocalPush.Register();

        var scheduled = Scheduled();
        Assert.Equal(hearts < 5, scheduled.ContainsKey("Heart"));
        Assert.Equal(expectSpin, scheduled.ContainsKey("DailySpin"));
        if (expectSpin)
        {
            // Today's 18:00 applies only if the spin is ready and the hour has not passed. A ready
            // spin at 10:00 gives the 4th; a claimed one at 10:00 gives the 5th.
            var day = canSpin && hour < 18 ? 4 : 5;
            Assert.Equal(Local(day, 18), scheduled["DailySpin"].date, TimeSpan.FromSeconds(1));
        }
    }

    [Fact]
    public void Switched_off_a_pause_schedules_nothing_and_keeps_what_was_scheduled_until_resume()
    {
        LocalPush.Register();
        var before = Alarm.Entries.Count;
        LocalPush.IsEnabled = false;
        // The default passed here is 1, so reading 0 proves that the switch was really stored.
        Assert.Equal(0, Prefs.GetInt(LocalPush.StateKey, 1));

        LocalPush.Register();
        Assert.Equal(before, Alarm.Entries.Count);
        LocalPush.Unregister();
        Assert.Empty(Alarm.Entries);
        // With the list now empty, this shows that Register itself adds nothing while switched
        // off, rather than leaving old entries in place.
        LocalPush.Register();
        Assert.Empty(Alarm.Entries);
    }

    private static DateTime MetaNow() => K2VPlatform.ServerTime.Instance.GetServerTime(false);
}
