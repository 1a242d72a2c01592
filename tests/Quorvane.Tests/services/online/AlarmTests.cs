/*
 * Checks alarm scheduling: how ids are given out, what goes to the notification bridge and what is
 * kept in Prefs. An alarm is stored twice, as its own CV_ALARM_ key holding the id and as an entry
 * in one JSON list, and the two have to agree. Most tests install a recording bridge after the
 * fixture or host is made, call Alarm, and compare the recorded calls with both stores. The last
 * one leaves the desktop bridge in place and reads its schedule.
 */
using Corvella;
using Corvella.Native;
using Corvella.StandIns;
using QuorvaneTests.services.firebase;
using Vane;

namespace QuorvaneTests.services.online;

public class AlarmTests
{
    [Fact]
    public void Keys_take_the_lowest_free_id_and_a_cancel_frees_its_id()
    {
        using var f = new FirebaseFixture();
        var bridge = new RecordingNotification();
        // The with expression copies the current bridge and swaps only the notification part, so
        // the rest keeps working as before.
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });

        foreach (var key in new[] { "A", "B", "C" })
        {
            Alarm.Register(key, "Quorvane", "msg " + key, 2.0, false, false, null, null);
        }

        Assert.Equal(new[] { 0, 1, 2 }, new[] { "A", "B", "C" }.Select(k => Prefs.GetInt("CV_ALARM_" + k)).ToArray());
        Alarm.Unregister("B");
        Assert.False(Prefs.HasKey("CV_ALARM_B"));
        Alarm.Register("D", "Quorvane", "msg D", 2.0, true, false, null, null);
        // A, B and C hold 0, 1 and 2. Cancelling B frees 1, and D takes it instead of going on to
        // 3.
        Assert.Equal(1, Prefs.GetInt("CV_ALARM_D"));

        // Registering A again frees 0 first and takes it back.
        Alarm.Register("A", "Quorvane", "again", 3.0, false, false, null, null);
        Assert.Equal(0, Prefs.GetInt("CV_ALARM_A"));
        // Each call is cut down to its verb and id, as the dates change from run to run.
        // Registering A again shows as "unreg 0" and then "reg 0": the old alarm is cancelled
        // before the id is given out again.
        Assert.Equal(new[] { "reg 0", "reg 1", "reg 2", "unreg 1", "reg 1", "unreg 0", "reg 0" }, bridge.Calls.Select(c => c.Split(' ')[0] + " " + c.Split(' ')[1]).ToArray());

        // The message comes before the title.
        Assert.StartsWith("reg 1 msg D|Quorvane|", bridge.Calls[4], StringComparison.Ordinal);
        var stored = Prefs.GetString(Alarm.StorageKey);
        Assert.Contains("\"key\":\"CV_ALARM_D\",\"index\":1,\"title\":\"Quorvane\",\"msg\":\"msg D\",\"date\":\"", stored, StringComparison.Ordinal);
        Assert.Equal(3, Alarm.Entries.Count);
    }

    [Fact]
    public void A_date_not_in_the_future_changes_nothing()
    {
        using var f = new FirebaseFixture();
        var bridge = new RecordingNotification();
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });
        Alarm.Register("A", "t", "m", Time.LocalNow.AddHours(1), false, false, null, null);
        var before = Prefs.GetString(Alarm.StorageKey);

        // A date equal to now is refused just like a past one, so only a strictly later time
        // counts. The refusal has to come before the cancel of the existing alarm, or the bridge
        // would have recorded an "unreg 0" and A would be lost.
        Alarm.Register("A", "t", "m", Time.LocalNow, false, false, null, null);
        Alarm.Register("A", "t", "m", Time.LocalNow.AddMinutes(-5), false, false, null, null);

        Assert.Single(bridge.Calls);
        Assert.Equal(before, Prefs.GetString(Alarm.StorageKey));
        Assert.Equal(0, Prefs.GetInt("CV_ALARM_A"));
    }

    [Fact]
    public void The_java_side_gets_the_local_date_text_and_the_list_stores_it_as_utc()
    {
        // A fixed offset of nine hours makes both texts predictable on any machine: 11:00 local is
        // 02:00 in UTC.
        using var game = new GameTestHost(localOffset: TimeSpan.FromHours(9));
        var bridge = new RecordingNotification();
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });

        Alarm.Register("Daily", "Quorvane", "Come back", new DateTime(2024, 6, 1, 11, 0, 0, DateTimeKind.Local), false, true, "pic", "bg");

        // The bridge gets month/day/year with a 24-hour clock in local time, while the stored list
        // uses UTC. The two formats must not be mixed up.
        Assert.Equal("reg 0 Come back|Quorvane|06/01/2024 11:00:00|False|True|pic|bg", Assert.Single(bridge.Calls));
        Assert.Contains("\"date\":\"2024-06-01T02:00:00Z\"", Prefs.GetString(Alarm.StorageKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_run_reads_the_list_and_cancels_what_an_earlier_one_scheduled()
    {
        using var game = new GameTestHost(localOffset: TimeSpan.FromHours(9));
        // Seeded before Alarm is first used, as an earlier run would have left it. Id 4 is used
        // while 0 to 3 are free, so "unreg 4" can only come from the stored entry.
        Prefs.SetString(Alarm.StorageKey, "[{\"key\":\"CV_ALARM_X\",\"index\":4,\"title\":\"t\",\"msg\":\"m\",\"date\":\"2024-06-01T02:00:00Z\",\"bigText\":false,\"pictureName\":null,\"background\":null}]");
        Prefs.SetInt("CV_ALARM_X", 4);
        var bridge = new RecordingNotification();
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });

        var entry = Assert.Single(Alarm.Entries);
        // The stored 02:00 UTC comes back as 11:00 local. DateTime equality ignores the kind, so
        // only the clock value is compared.
        Assert.Equal(new DateTime(2024, 6, 1, 11, 0, 0), entry.date);
        Alarm.AllUnregister();

        Assert.Equal(new[] { "unreg 4" }, bridge.Calls);
        Assert.False(Prefs.HasKey("CV_ALARM_X"));
        Assert.Equal("[]", Prefs.GetString(Alarm.StorageKey));
        // A second call finds the list empty and must not reach the bridge.
        Alarm.AllUnregister();
        Assert.Single(bridge.Calls);
    }

    /// <summary>
    /// Three kinds of damage: text that isn't JSON, an object where an array is expected, and an
    /// array with no usable entry. In each case the new alarm ends up as the only entry, with id 0.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"key\":1}")]
    [InlineData("[{\"index\":\"x\"},null,7]")]
    public void A_damaged_list_is_logged_and_the_game_goes_on_with_an_empty_one(string stored)
    {
        using var f = new FirebaseFixture();
        Prefs.SetString(Alarm.StorageKey, stored);
        var bridge = new RecordingNotification();
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });

        Alarm.Register("A", "t", "m", 1.0, false, false, null, null);

        Assert.Equal(0, Prefs.GetInt("CV_ALARM_A"));
        Assert.True(f.Log.Has(LogKind.Warning, "Alarm : "));
        Assert.Single(Alarm.Entries);
    }

    [Fact]
    public void A_failing_or_throwing_bridge_is_logged_and_the_list_changes_as_if_it_worked()
    {
        using var f = new FirebaseFixture();
        // The bridge answers false without throwing. The alarm is kept all the same, which is why
        // B gets id 1 further down and not 0.
        var bridge = new RecordingNotification { Answer = false };
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = bridge });
        Alarm.Register("A", "t", "m", 1.0, false, false, null, null);
        Assert.True(f.Log.Has(LogKind.Warning, "AlarmRegister Fail"));

        bridge.Throw = true;
        Alarm.Register("B", "t", "m", 1.0, false, false, null, null);
        // The bridge throws here as well, yet the key is removed and the failure is only counted.
        Alarm.Unregister("A");
        Assert.True(f.Log.Has(LogKind.Error, "com.corvella.LocalNotification : InvalidOperationException"));
        Assert.True(f.Log.Has(LogKind.Warning, "AlarmUnregister failCnt : 1"));
        Assert.False(Prefs.HasKey("CV_ALARM_A"));
        Assert.Equal(1, Prefs.GetInt("CV_ALARM_B"));
        Assert.Equal(new[] { 1 }, Alarm.Entries.Select(e => e.index).ToArray());

        // A missing bridge counts as a failure too. B is the only alarm left, so the count is 1,
        // and the list is still emptied.
        JavaBridge.Install(JavaBridge.Current with { LocalNotification = null });
        Alarm.AllUnregister();
        Assert.True(f.Log.Has(LogKind.Warning, "AllUnregister failCnt : 1"));
        Assert.Empty(Alarm.Entries);
    }

    [Fact]
    public void The_desktop_keeps_the_schedule_in_the_data_folder()
    {
        using var f = new FirebaseFixture();
        Alarm.Register("A", "Quorvane", "Hearts are full", 2.0, false, false, null, null);
        Alarm.Register("B", "Quorvane", "Spin", 3.0, false, false, null, null);
        // The keys are sorted because the schedule promises no order.
        Assert.Equal(new[] { 0, 1 }, DesktopLocalNotification.Schedule.Keys.Order().ToArray());
        Assert.Equal("Hearts are full", DesktopLocalNotification.Schedule[0].message);
        Assert.True(File.Exists(DesktopLocalNotification.FilePath));

        Alarm.Unregister("A");
        Assert.Equal(new[] { 1 }, DesktopLocalNotification.Schedule.Keys.ToArray());
        Assert.True(f.Log.Any("LocalNotification.unregistNotification : 0"));
    }

    /// <summary>
    /// Writes each call down as text that starts with the verb and the id, split by spaces, which
    /// the tests rely on when they cut lines apart. The call is recorded before the answer is
    /// given, so one that throws still shows up.
    /// </summary>
    private sealed class RecordingNotification : ILocalNotification
    {
        public List<string> Calls { get; } = new();

        public bool Answer { get; set; } = true;

        public bool Throw { get; set; }

        public bool registNotification(string message, string title, string date, bool isSoundEnabled, int index, bool bigText, string? pictureName, string? background)
        {
            Calls.Add($"reg {index} {message}|{title}|{date}|{isSoundEnabled}|{bigText}|{pictureName}|{background}");
            return Respond();
        }

        public bool unregistNotification(int index)
        {
            Calls.Add($"unreg {index}");
            return Respond();
        }

        /// <summary>
        /// Throw takes precedence over Answer.
        /// </summary>
        private bool Respond() => Throw ? throw new InvalidOperationException("bridge down") : Answer;
    }
}
