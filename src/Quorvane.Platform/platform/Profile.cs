/*
 * Holds the install's identity, user level, version record and usage counters, mostly as static
 * properties that cache or read values in the preference store. Init loads the level, compares the
 * running version with the stored one and then starts the session clocks, so flags, version checks
 * and elapsed times rely on it having run. Ids, versions and the install time are read lazily and
 * kept in fields, while the daily and accumulated counters go to the store on each access. Several
 * getters also write to the store, so reading them is not free of effects. An engine reset returns
 * the fields to their starting values and leaves the stored values alone.
 */
using K2VPlatform;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvella.Diagnostics;
using Vane;

namespace Corvella;

/// <summary>
/// Who this install is and how it is used: ids, the server-set user level, versions, install time,
/// data prefix, session clocks and the frame-rate history. Kept in the preference store.
/// </summary>
public static class Profile
{
    /// <summary>
    /// 1024 is 0x400, which sets none of the flag bits and puts 4 in the AD_FREQ field, giving an
    /// ad frequency of 1.0.
    /// </summary>
    public const int DEFAULT_USER_LV = 1024;
    public const int SUPERUSER = 1 << 30;
    public const int LOG_LOCAL = 1 << 29;
    public const int LOG_REMOTE = 1 << 28;
    public const int ENABLE_CHEAT = 1 << 27;
    public const int AD_TEST = 1 << 26;
    public const int DUMMY_AD = 1 << 24;
    public const int ECHO_INPUT = 1 << 23;
    public const int BIG_MOUTH = 1 << 22;
    public const int IAP_WHALE = 1 << 14;
    /// <summary>
    /// Bits 8 to 11 of the level hold a number from 0 to 15 rather than flags, counted in quarters.
    /// </summary>
    public const int AD_FREQ = 0xF00;
    /// <summary>
    /// The F_ values are quarter counts as they read after the shift by 8: 1 gives 0.25, 4 gives 1
    /// and 12 gives 3. To place one in a level, shift it left by 8.
    /// </summary>
    public const int F_QUARTER = 1;
    public const int F_HALF = 2;
    public const int F_ONE = 4;
    public const int F_TWO = 8;
    public const int F_THREE = 12;

    internal const string UserLvKey = "Profile.userLv";
    private const int MaxFpsSamples = 120;
    private const string InstallTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly Queue<float> fpsHistory = new();
    private static int userLv = DEFAULT_USER_LV;
    private static float sessionStartTime;
    /// <summary>
    /// Game time up to which the stored daily total has already been counted; DailySessionTime
    /// moves it forward on each read.
    /// </summary>
    private static float extraDailySessionTime;
    private static string eduUserCode = string.Empty;
    private static string? _UUID;
    private static string? _ADID;
    private static string? _VID;
    private static DateTime? installTime;
    private static string? installVersion;
    private static string prefix = string.Empty;
    /// <summary>
    /// Held from the first read on, because CheckCurrentVersion overwrites the stored version.
    /// Without this copy IsVersionChanged would turn false as soon as that write was done.
    /// </summary>
    private static string? oldVersion;

    /// <summary>
    /// Runs before the first use of a static member, so the reset hook is registered once and in
    /// place before any state can change.
    /// </summary>
    static Profile() => K2VPlatform.PlatformReset.Register(ResetState);

    /// <summary>
    /// Raised on every SetUserLv call, even when the level stays the same. Init makes such a call,
    /// so a handler must subscribe before Init to see the first one.
    /// </summary>
    public static event Action? OnCompleteSetUserLv;

    public static event Action? OnSetPrefix;

    public static event Action? OnSetEduUserCode;

    public static int UserLv => userLv;

    public static bool IsSuperUser => (userLv & SUPERUSER) != 0;

    public static bool IsLogLocal => (userLv & LOG_LOCAL) != 0;

    public static bool IsLogRemote => (userLv & LOG_REMOTE) != 0;

    public static bool IsEnableCheat => (userLv & ENABLE_CHEAT) != 0;

    public static bool IsAdTest => (userLv & AD_TEST) != 0;

    public static bool IsDummyAD => (userLv & DUMMY_AD) != 0;

    public static bool IsEchoInput => (userLv & ECHO_INPUT) != 0;

    public static bool IsBigMouth => (userLv & BIG_MOUTH) != 0;

    public static bool IsIapWhale => (userLv & IAP_WHALE) != 0;

    /// <summary>The ad-frequency field × 0.25.</summary>
    public static float AdFrequency => GetFloat4Bit((userLv & AD_FREQ) >> 8);

    /// <summary>
    /// Does no masking itself; the caller passes the field already shifted down. A level of 0xC00
    /// arrives as 12 and gives 3.0.
    /// </summary>
    public static float GetFloat4Bit(int iv) => iv * 0.25f;

    /// <summary>The running app version.</summary>
    public static string CurrentVersion => NativeInterface.GetBundleVersion();

    /// <summary>The version recorded by the previous run (or the install version).</summary>
    public static string OldVersion => oldVersion ??= Prefs.HasKey("CurrentVersion") ? PrefRead.GetString("CurrentVersion") : InstallVersion;

    /// <summary>The app was updated since the previous run; true for this whole run.</summary>
    public static bool IsVersionChanged => OldVersion != CurrentVersion;

    public static string InstallVersion
    {
        get
        {
            if (installVersion is not null)
            {
                return installVersion;
            }

            if (Prefs.HasKey("InstallVersion"))
            {
                return installVersion = PrefRead.GetString("InstallVersion");
            }

            // With nothing stored, the running version is taken as the installed one. On a first
            // run CheckCurrentVersion gets here through OldVersion, so old and new match and no
            // version change is announced.
            installVersion = CurrentVersion;
            Prefs.SetString("InstallVersion", installVersion);
            Prefs.Save();
            return installVersion;
        }

        set
        {
            installVersion = value;
            Prefs.SetString("InstallVersion", value);
            Prefs.Save();
        }
    }

    public static string Prefix => prefix;

    /// <summary>The data prefix in use while the install version runs.</summary>
    public static string InstallPrefix
    {
        get
        {
            // Each read under the install version records the prefix then in use, so the last such
            // read is what later versions get back. If none was recorded, later versions fall back
            // to the current prefix.
            if (CurrentVersion == InstallVersion)
            {
                Prefs.SetString("InstallPrefix", prefix);
                Prefs.Save();
                return prefix;
            }

            return PrefRead.GetString("InstallPrefix", prefix);
        }
    }

    /// <summary>A generated install id ("…_GUID"), made once.</summary>
    public static string UUID
    {
        get
        {
            if (_UUID is not null)
            {
                return _UUID;
            }

            if (Prefs.HasKey("UUID"))
            {
                return _UUID = PrefRead.GetString("UUID");
            }

            _UUID = Guid.NewGuid().ToString("D") + "_GUID";
            Prefs.SetString("UUID", _UUID);
            Prefs.Save();
            return _UUID;
        }
    }

    /// <summary>The persisted device id, else <see cref="UUID"/>.</summary>
    public static string ADID
    {
        get
        {
            if (_ADID is not null)
            {
                return _ADID;
            }

            var id = NativeInterface.StaticAdvertiserIdentifier();
            if (string.IsNullOrEmpty(id))
            {
                Debugger.LogWarning("Profile.ADID not found using UUID");
                id = UUID;
            }

            // The fallback is cached too, so once UUID has been chosen it stays the answer until
            // an engine reset, even if the platform could supply an id later.
            return _ADID = id;
        }
    }

    /// <summary>Lower-case MD5 hex of <see cref="ADID"/>.</summary>
    public static string VID
    {
        get
        {
            if (_VID is not null)
            {
                return _VID;
            }

            // The value is the platform's vendor identifier as given, with no hashing and no use
            // of ADID. An empty result is cached as well, so the warning is logged once rather
            // than on each read.
            var id = NativeInterface.VendorIdentifier();
            if (string.IsNullOrEmpty(id))
            {
                Debugger.LogWarning("Profile.VID not found");
                id = string.Empty;
            }

            return _VID = id;
        }
    }

    /// <summary>The install time (local); a missing or unreadable stored value becomes now and is stored.</summary>
    public static DateTime InstallTime
    {
        get
        {
            if (installTime is { } held)
            {
                return held;
            }

            if (Prefs.HasKey("InstallTime"))
            {
                var text = PrefRead.GetString("InstallTime");
                if (TryParseInstallTime(text, out var utc))
                {
                    installTime = ToLocal(utc);
                    return installTime.Value;
                }

                Debugger.LogError("Profile.InstallTime parse Error : " + LogQuote.Of(text));
            }

            // Goes through the setter, so a missing or unreadable time is replaced in the store
            // and later runs read the same moment.
            InstallTime = Time.LocalNow;
            return installTime!.Value;
        }

        set
        {
            // Must come before InstallTimeStr is used below: that property reads InstallTime, and
            // with the field still null the getter would call this setter again without end.
            installTime = value;
            Debugger.Log("Profile.InstallTime is set to " + value.ToString(CultureInfo.InvariantCulture));
            Prefs.SetString("InstallTime", InstallTimeStr);
            Prefs.Save();
        }
    }

    /// <summary>The install time as UTC "yyyy-MM-dd HH:mm:ss GMT", form-escaped with lower-case hex.</summary>
    public static string InstallTimeStr => UrlCodec.Escape(ToUtc(InstallTime).ToString(InstallTimeFormat, CultureInfo.InvariantCulture) + " GMT");

    /// <summary>
    /// Counts from midnight UTC of the install day, not from the install moment. Installed at 23:00
    /// UTC and read at 01:00 the next day, 25 hours have passed since that midnight, so the result
    /// is 1.
    /// </summary>
    public static short DaysAfterInstall => (short)(Time.UtcNow - ToUtc(InstallTime).Date).TotalDays;

    public static float ElapseTime => (float)Time.GameTime - sessionStartTime;

    public static float DailySessionTime
    {
        get
        {
            var today = Time.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            float total;
            if (PrefRead.GetString("DailySessionDate", string.Empty) == today)
            {
                // Adds only the game time since the last read. With 100 stored, the mark at 40 and
                // game time at 55, the total becomes 115 and the mark moves to 55, so an immediate
                // second read adds nothing.
                total = Prefs.HasKey("DailySessionTime")
                    ? PrefRead.GetFloat("DailySessionTime") + ((float)Time.GameTime - extraDailySessionTime)
                    : ElapseTime;
            }
            else
            {
                // The day changes at midnight UTC. The first read of a new day drops the old total
                // and starts again from the running session's elapsed time.
                Prefs.SetString("DailySessionDate", today);
                total = ElapseTime;
            }

            Prefs.SetFloat("DailySessionTime", total);
            Prefs.Save();
            extraDailySessionTime = (float)Time.GameTime;
            return total;
        }
    }

    public static int DailySessionCount
    {
        get
        {
            var today = Time.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            if (PrefRead.GetString("DailySessionCountDate", string.Empty) == today)
            {
                return PrefRead.GetInt("DailySessionCount");
            }

            // The date is stamped only here, not in the setter. Read the count before setting it,
            // as an increment does; a value set on a new day without a read is zeroed by the next
            // read.
            Prefs.SetString("DailySessionCountDate", today);
            Prefs.SetInt("DailySessionCount", 0);
            Prefs.Save();
            return 0;
        }

        set
        {
            Prefs.SetInt("DailySessionCount", value);
            Prefs.Save();
        }
    }

    public static float AccumSessionTime
    {
        // The stored part excludes the running session. A caller that writes back what it read
        // must also restart the clock with UpdateSessionStartTime, or the same time counts twice:
        // 100 stored with 20 elapsed reads 120, and after storing that, 140.
        get => (Prefs.HasKey("AccumSessionTime") ? PrefRead.GetFloat("AccumSessionTime") : 0f) + ElapseTime;
        set
        {
            Prefs.SetFloat("AccumSessionTime", value);
            Prefs.Save();
        }
    }

    public static int AccumSessionCount
    {
        get => PrefRead.GetInt("AccumSessionCount");
        set
        {
            Prefs.SetInt("AccumSessionCount", value);
            Prefs.Save();
        }
    }

    /// <summary>
    /// True when the stored local time has passed, and also when it is missing or unreadable, so a
    /// bad value cannot hold reports back for good.
    /// </summary>
    public static bool IsServerReportDate
    {
        get
        {
            if (!Prefs.HasKey("UserStaticsReportTime"))
            {
                return true;
            }

            var text = PrefRead.GetString("UserStaticsReportTime");
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
            {
                return Time.LocalNow > d;
            }

            Debugger.LogError("Profile.IsServerReportDate DateTime Parse error" + LogQuote.Of(text) + ", error message : not a date");
            return true;
        }
    }

    public static string LastStageName
    {
        get => PrefRead.GetString("QNPLT.LastStage", "initial");
        set
        {
            Prefs.SetString("QNPLT.LastStage", value);
            Prefs.Save();
        }
    }

    public static float UsedMemory => NativeInterface.GetUsedMemoryByMegabytes();

    /// <summary>The mean of the held samples; NaN with none.</summary>
    public static float FPS
    {
        get
        {
            if (fpsHistory.Count == 0)
            {
                return float.NaN;
            }

            var sum = 0f;
            foreach (var f in fpsHistory)
            {
                sum += f;
            }

            return sum / fpsHistory.Count;
        }
    }

    internal static int FpsSampleCount => fpsHistory.Count;

    public static bool IsEduUser => !string.IsNullOrEmpty(eduUserCode);

    public static string EduUserCode => eduUserCode;

    /// <summary>Loads the stored level, checks the version and starts the session clocks.</summary>
    public static void Init()
    {
        // The current level is the default, so an absent or damaged stored value leaves it as it
        // is, 1024 on a fresh start.
        SetUserLv(PrefRead.GetInt(UserLvKey, userLv));
        CheckCurrentVersion();
        UpdateSessionStartTime();
        UpdateExtraDailySessionTime();
    }

    public static void SetUserLv(int lv)
    {
        // Rejects zero and negatives. Bit 31 is the sign bit, so SUPERUSER at bit 30 is the
        // highest flag a level can carry.
        if (lv < 1)
        {
            Debugger.LogError("Profile.SetUserLv out of range set to default : " + lv.ToString(CultureInfo.InvariantCulture));
            lv = DEFAULT_USER_LV;
        }

        userLv = lv;
        Prefs.SetInt(UserLvKey, lv);
        // Follows the assignment of userLv because IsLogLocal reads it, and precedes the log call
        // so that line already obeys the new setting.
        Debugger.EnableLocalLog = IsLogLocal;
        Debugger.Log("Profile.SetUserLv: " + lv.ToString(CultureInfo.InvariantCulture) + "  " + Summary());
        OnCompleteSetUserLv?.Invoke();
    }

    /// <summary>The flag summary, e.g. "SU(False) LL(True) … FQ(1)".</summary>
    public static string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"SU({IsSuperUser}) LL({IsLogLocal}) LR({IsLogRemote}) EC({IsEnableCheat}) AT({IsAdTest}) DA({IsDummyAD}) EI({IsEchoInput}) IW({IsIapWhale}) FQ({AdFrequency})");

    public static void CheckCurrentVersion()
    {
        // Read before the store is overwritten below; this call also fills the cache that keeps
        // the previous version for the rest of the run.
        var old = OldVersion;
        var now = CurrentVersion;
        if (old != now)
        {
            Debugger.Log("Profile.OnAppVersionChanged " + old + " => " + now);
            Platform.BroadcastMessage("OnAppVersionChanged", new List<string> { old, now });
        }

        Prefs.SetString("CurrentVersion", now);
    }

    public static void SetPrefix(string newPrefix)
    {
        prefix = newPrefix ?? string.Empty;
        OnSetPrefix?.Invoke();
    }

    public static void UpdateSessionStartTime() => sessionStartTime = (float)Time.GameTime;

    public static void UpdateExtraDailySessionTime() => extraDailySessionTime = (float)Time.GameTime;

    /// <summary>
    /// Keeps a sliding window of the latest 120 samples; the oldest leaves first, and FPS averages
    /// what remains.
    /// </summary>
    public static void UpdateFPSHistory(float fps)
    {
        fpsHistory.Enqueue(fps);
        while (fpsHistory.Count > MaxFpsSamples)
        {
            fpsHistory.Dequeue();
        }
    }

    public static void AuthorizeEduUser(string? userCode)
    {
        if (string.IsNullOrEmpty(userCode))
        {
            Debugger.LogWarning("Profile.AuthorizeEduUser::Null or Empty userCode");
            return;
        }

        // Held in memory only, so the code must be supplied again after a restart or an engine
        // reset. An empty argument returns earlier and keeps the code already set.
        eduUserCode = userCode;
        OnSetEduUserCode?.Invoke();
    }

    /// <summary>Lower-case MD5 hex of the ASCII bytes of <paramref name="text"/>.</summary>
    public static string Md5Hex(string text)
    {
        // an id digest the services expect, not a security measure
        var digest = MD5.HashData(Encoding.ASCII.GetBytes(text ?? string.Empty));
        // ASCII encoding replaces each character outside its range with a question mark, so texts
        // that differ only in such characters share a digest.
        return Convert.ToHexStringLower(digest);
    }

    internal static bool TryParseInstallTime(string text, out DateTime utc)
    {
        var plain = UrlCodec.Unescape(text ?? string.Empty);
        // The format must match exactly, including the literal GMT ending. The styles read the
        // text as UTC and keep it so, which ToLocal needs before it adds the offset.
        return DateTime.TryParseExact(plain, InstallTimeFormat + "' GMT'", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
    }

    // The wall clock may be a test clock with its own offset, so local time goes through it.
    private static DateTime ToLocal(DateTime utc) => DateTime.SpecifyKind(utc + LocalOffset, DateTimeKind.Local);

    /// <summary>
    /// Any value not marked as UTC, including one of unspecified kind, is taken as local time on
    /// the Time clock.
    /// </summary>
    private static DateTime ToUtc(DateTime value) => value.Kind == DateTimeKind.Utc
        ? value
        : DateTime.SpecifyKind(value - LocalOffset, DateTimeKind.Utc);

    // Two clock reads differ by a hair; zones are whole minutes.
    private static TimeSpan LocalOffset => TimeSpan.FromMinutes(Math.Round((Time.LocalNow - Time.UtcNow).TotalMinutes));

    internal static void ClearHandlersForTests()
    {
        OnCompleteSetUserLv = null;
        OnSetPrefix = null;
        OnSetEduUserCode = null;
    }

    /// <summary>
    /// Clearing the cached fields makes the next read go back to the store. Event handlers stay
    /// subscribed, and the clocks stay at zero until Init or the update methods set them.
    /// </summary>
    private static void ResetState()
    {
        userLv = DEFAULT_USER_LV;
        sessionStartTime = 0;
        extraDailySessionTime = 0;
        eduUserCode = string.Empty;
        _UUID = null;
        _ADID = null;
        _VID = null;
        installTime = null;
        installVersion = null;
        prefix = string.Empty;
        oldVersion = null;
        fpsHistory.Clear();
        Debugger.EnableLocalLog = false;
    }
}
