/*
 * Covers what Profile stores in preferences and derives from them: user level, device id,
 * versions, install time, daily session time and frame-rate history. A test seeds Prefs or the
 * test clock, reads a Profile member, then checks both the returned value and what was written
 * back. Damaged values must give a default and a log entry, which PlatformLogCapture collects.
 * Snapshot and Restore carry chosen preferences over a second GameTestHost.Fresh to act out a
 * later run of the same installation.
 */
using Corvella;
using Corvella.Diagnostics;
using Vane;

namespace QuorvaneTests.platform;

public class ProfileTests
{
    /// <summary>
    /// Levels below 1, here 0 and -5, are replaced by 1024 and the replacement is stored. The FQ
    /// figures match the 0xF00 bits divided by 1024: 1024 gives 1, and 0xF00 = 3840 gives 3.75.
    /// </summary>
    [Theory]
    [InlineData(1024 + Profile.LOG_LOCAL, 1024 + Profile.LOG_LOCAL, "SU(False) LL(True) LR(False) EC(False) AT(False) DA(False) EI(False) IW(False) FQ(1)", true)]
    [InlineData(0, 1024, "SU(False) LL(False) LR(False) EC(False) AT(False) DA(False) EI(False) IW(False) FQ(1)", false)]
    [InlineData(-5, 1024, "SU(False) LL(False) LR(False) EC(False) AT(False) DA(False) EI(False) IW(False) FQ(1)", false)]
    [InlineData(0xF00 | Profile.IAP_WHALE | Profile.SUPERUSER, 0xF00 | Profile.IAP_WHALE | Profile.SUPERUSER, "SU(True) LL(False) LR(False) EC(False) AT(False) DA(False) EI(False) IW(True) FQ(3.75)", false)]
    public void Stored_user_level_sets_flags_summary_and_local_log(int stored, int expected, string summary, bool localLog)
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        Prefs.SetInt("Profile.userLv", stored);
        Profile.Init();
        Assert.Equal(expected, Profile.UserLv);
        Assert.Equal(expected, Prefs.GetInt("Profile.userLv"));
        Assert.Equal(summary, Profile.Summary());
        Assert.Equal(localLog, Debugger.EnableLocalLog);
        Assert.Equal(stored < 1, log.Has(LogKind.Error, "Profile.SetUserLv out of range set to default : " + stored));
        // A static switch that the first case turns on; it is put back so that later tests do not
        // inherit it.
        Debugger.EnableLocalLog = false;
    }

    [Fact]
    public void Damaged_preference_values_read_as_the_default_and_are_logged()
    {
        GameTestHost.Fresh("DE");
        using var log = new PlatformLogCapture();
        // Each value is damaged in its own way: text under a number's key, a number under a text's
        // key, and text that is not a date. Since lastPlayed exists, the run is not a first run
        // even though its date cannot be read.
        Prefs.SetString("Profile.userLv", "lots");
        Prefs.SetInt("TOS_Agreed", 1);
        Prefs.SetString("lastPlayed", "never");
        Profile.Init();
        Platform.Init();
        Assert.Equal(Profile.DEFAULT_USER_LV, Profile.UserLv);
        Assert.False(Platform.IsTOSAgreed);
        Assert.False(PlatformContext.Instance!.isFirstRun);
        Assert.Equal(GameTestHost.Start, PlatformContext.Instance.lastPlayed);
        Assert.True(log.Has(LogKind.Warning, "Profile.userLv does not hold a whole number"));
        Assert.True(log.Has(LogKind.Warning, "TOS_Agreed does not hold a text"));
        Assert.True(log.Has(LogKind.Warning, "lastPlayed is not a date"));
    }

    [Fact]
    public void VID_is_the_lower_case_md5_of_the_device_id()
    {
        GameTestHost.Fresh();
        Prefs.SetString("DeviceUniqueId", "abc");
        Assert.Equal("abc", Profile.ADID);
        // This is the well-known MD5 test value for "abc".
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Profile.VID);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("00000000-0000-0000-0000-000000000000", true)]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d", false)]
    public void Device_id_is_the_advertising_id_or_a_generated_one_and_never_changes(string? adId, bool generated)
    {
        var extra = adId is null ? null : new Dictionary<string, string> { ["advertisingId"] = adId };
        GameTestHost.Fresh(out _, extra: extra);
        var id = NativeInterface.StaticAdvertiserIdentifier();
        if (generated)
        {
            Assert.EndsWith("_GUID", id, StringComparison.Ordinal);
            // A dashed GUID has 36 characters and the "_GUID" suffix 5, which makes 41.
            Assert.Equal(41, id.Length);
        }
        else
        {
            Assert.Equal(adId, id);
        }

        Assert.Equal(id, Prefs.GetString("DeviceUniqueId"));
        // The second call must return the stored id; generating again would give a different GUID.
        Assert.Equal(id, NativeInterface.StaticAdvertiserIdentifier());
        Assert.Matches("^[0-9a-f]{32}$", Profile.VID);
    }

    [Fact]
    public void Versions_change_once_between_runs()
    {
        GameTestHost.Fresh();
        Vane.Application.Version = "1.2";
        var broadcasts = new VersionReceiver();
        new SceneObject("listener").AddComponent(broadcasts);
        Profile.Init();
        Assert.False(Profile.IsVersionChanged);
        Assert.Equal("1.2", Prefs.GetString("InstallVersion"));
        Assert.Equal("1.2", Prefs.GetString("CurrentVersion"));
        Assert.Empty(broadcasts.Seen);
        Assert.Equal(string.Empty, Profile.InstallPrefix);

        var saved = Snapshot();
        GameTestHost.Fresh();
        // Must follow Fresh and come before Profile.Init, which compares the stored version with
        // the running one.
        Restore(saved);
        Vane.Application.Version = "1.3";
        // The same receiver is attached again, so its list spans both runs and proves that just
        // the second one broadcast a change.
        new SceneObject("listener").AddComponent(broadcasts);
        Profile.SetPrefix(".B");
        Profile.Init();
        Assert.True(Profile.IsVersionChanged);
        Assert.Equal("1.2", Profile.OldVersion);
        Assert.Equal(new[] { "1.2>1.3" }, broadcasts.Seen);
        Assert.Equal("1.3", Prefs.GetString("CurrentVersion"));
        // The prefix set before this Init does not replace the empty one from the first run.
        Assert.Equal(string.Empty, Profile.InstallPrefix);
        Assert.True(Profile.IsVersionChanged);
    }

    [Fact]
    public void Install_time_is_stored_escaped_in_utc_and_read_back_in_any_zone()
    {
        GameTestHost.Fresh(out var clock, localOffset: TimeSpan.FromHours(9));
        clock.UtcNow = new DateTime(2024, 5, 6, 23, 30, 0, DateTimeKind.Utc);
        var t = Profile.InstallTime;
        // The stored text is URL-encoded: spaces become "+" and colons "%3a". It holds UTC, so
        // 23:30 reads as 08:30 the next day at +9 hours and as 18:30 the same day at -5.
        Assert.Equal("2024-05-06+23%3a30%3a00+GMT", Prefs.GetString("InstallTime"));
        Assert.Equal(new DateTime(2024, 5, 7, 8, 30, 0), t);

        var saved = Snapshot();
        GameTestHost.Fresh(out var clock2, localOffset: TimeSpan.FromHours(-5));
        Restore(saved);
        Assert.Equal(new DateTime(2024, 5, 6, 18, 30, 0), Profile.InstallTime);
        Assert.Equal("2024-05-06+23%3a30%3a00+GMT", Profile.InstallTimeStr);
        clock2.UtcNow = new DateTime(2024, 5, 9, 1, 0, 0, DateTimeKind.Utc);
        // From 6 May 23:30 to 9 May 01:00 UTC is just over two days, and the local dates at -5
        // hours, 6 and 8 May, are two apart. The expected 3 is the distance between the UTC dates.
        Assert.Equal(3, Profile.DaysAfterInstall);
    }

    [Fact]
    public void A_damaged_install_time_is_logged_and_replaced_by_now()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        Prefs.SetString("InstallTime", "yesterday");
        var t = Profile.InstallTime;
        // SpecifyKind changes the label and leaves the clock reading alone, so no zone shift slips
        // into the comparison.
        Assert.Equal(GameTestHost.Start, DateTime.SpecifyKind(t, DateTimeKind.Utc));
        Assert.True(log.Has(LogKind.Error, "Profile.InstallTime parse Error : yesterday"));
        Assert.Equal("2024-03-01+12%3a00%3a00+GMT", Prefs.GetString("InstallTime"));
    }

    [Fact]
    public void A_megabyte_long_install_or_report_time_is_quoted_in_a_few_dozen_bytes()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        Prefs.SetString("InstallTime", new string('t', 1 << 20));
        Prefs.SetString("UserStaticsReportTime", new string('r', 1 << 20));

        Assert.Equal(GameTestHost.Start, DateTime.SpecifyKind(Profile.InstallTime, DateTimeKind.Utc));
        Assert.True(Profile.IsServerReportDate);
        Assert.True(log.Has(LogKind.Error, "Profile.InstallTime parse Error : tttt"));
        // This message has no separator before the quoted value: "errorrrrr" is "error" followed
        // by the first four characters of the stored text.
        Assert.True(log.Has(LogKind.Error, "Profile.IsServerReportDate DateTime Parse errorrrrr"));
        Assert.All(log.Entries, e => Assert.True(e.Text.Length < 200, "a log line of " + e.Text.Length + " chars"));
    }

    [Fact]
    public void Daily_session_time_adds_only_the_time_since_the_last_read_and_restarts_on_a_new_day()
    {
        var host = GameTestHost.Fresh(out var clock, frameDelta: 0.5);
        Profile.Init();
        host.RunFrames(20);
        Assert.Equal(10f, Profile.DailySessionTime);
        host.RunFrames(4);
        // Reading must add the 2 s since the last read, giving 12; adding the whole 12 s session
        // again would give 22.
        Assert.Equal(12f, Profile.DailySessionTime);
        clock.Advance(TimeSpan.FromDays(1));
        host.RunFrames(2);
        Assert.Equal(13f, Profile.DailySessionTime);
    }

    [Fact]
    public void Frame_rate_history_keeps_120_samples_and_is_nan_when_empty()
    {
        GameTestHost.Fresh();
        Assert.True(float.IsNaN(Profile.FPS));
        // The values 0 to 120 are one too many, so the 0 drops out and 1 to 120 average 60.5.
        // Keeping all 121 would average 60.
        for (var i = 0; i < 121; i++)
        {
            Profile.UpdateFPSHistory(i);
        }

        Assert.Equal(120, Profile.FpsSampleCount);
        Assert.Equal(60.5f, Profile.FPS);
    }

    private static Dictionary<string, object> Snapshot()
    {
        var d = new Dictionary<string, object>();
        // Lists text preferences, as Restore casts each value to string. Keys not named here, such
        // as the user level, are lost between the two runs; absent keys are skipped so that
        // Restore does not create them.
        foreach (var k in new[] { "InstallVersion", "CurrentVersion", "InstallPrefix", "InstallTime", "DeviceUniqueId", "UUID" })
        {
            if (Prefs.HasKey(k))
            {
                d[k] = Prefs.GetString(k);
            }
        }

        return d;
    }

    private static void Restore(Dictionary<string, object> d)
    {
        foreach (var kv in d)
        {
            Prefs.SetString(kv.Key, (string)kv.Value);
        }
    }
}

/// <summary>Receives the version-change broadcast.</summary>
public sealed class VersionReceiver : Component
{
    public List<string> Seen { get; } = new();

    /// <summary>
    /// Expects the old version first and the new one second.
    /// </summary>
    public void OnAppVersionChanged(List<string> versions) => Seen.Add(versions[0] + ">" + versions[1]);
}
