/*
 * Turns the stored settings into one OnRegister call per message and day, after OnUnregister has
 * told listeners to clear the previous schedule. The static methods go through Instance, which
 * loads the settings on first use and keeps them until a platform reset. Listeners must subscribe
 * before registering, because the events are not replayed. The enabled flag and the position in
 * the text rotation live in Prefs. Both ways of registering turn the flag on without consulting
 * it, and Unregister leaves it alone.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using K2VModule.Core;
using Vane;

namespace K2VModule.Utility;

/// <summary>
/// Builds a schedule of daily local notifications from the "LocalNotification" settings and announces each one
/// through <see cref="OnRegister"/>; a listener does the scheduling.
/// </summary>
public sealed class LNManager
{
    public const string assetName = "LocalNotification";
    public const string assetPath = "Resources";
    public const string assetExtension = ".asset";
    public const string EnabledKey = "LOCAL_NOTIFICATION";
    public const string LastPushMessageKey = "LAST_PUSH_MESSAGE";

    private static LNManager? _instance;
    private static bool _resetHooked;

    /// <summary>
    /// Number of daily notifications per message; zero or less registers none. The 30 stays when
    /// the settings leave this out.
    /// </summary>
    public int _registerDays { get; set; } = 30;

    public LNMessageData[] _messages { get; set; } = Array.Empty<LNMessageData>();

    public static event LNRegistEvent? OnRegister;

    public static event LNUnregistEvent? OnUnregister;

    public static LNManager Instance
    {
        get
        {
            if (_instance is null)
            {
                // A reset clears the instance but not this flag, so loading again afterwards does
                // not add a second reset action.
                if (!_resetHooked)
                {
                    _resetHooked = true;
                    K2VPlatform.PlatformReset.Register(static () => _instance = null);
                }

                // Missing or damaged settings give an instance without messages, which is kept
                // too: the file is not tried again until a reset.
                _instance = Load() ?? new LNManager();
            }

            return _instance;
        }
    }

    public static bool IsEnabled
    {
        get
        {
            // An absent key means on, and that default is written back at once. A stored value
            // other than 1 reads as off.
            if (Prefs.HasKey(EnabledKey))
            {
                return Prefs.GetInt(EnabledKey) == 1;
            }

            Prefs.SetInt(EnabledKey, 1);
            Prefs.Save();
            return true;
        }

        set
        {
            Prefs.SetInt(EnabledKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    public static void Register()
    {
        Instance._Register();
        // Set after the events, so an exception from a listener leaves the flag as it was.
        IsEnabled = true;
    }

    public static void RegisterInOrder()
    {
        Instance._RegisterInOrder();
        IsEnabled = true;
    }

    public static void Unregister() => Instance._Unregister();

    [SuppressMessage("Performance", "CA1822", Justification = "The static front reaches it through the instance, as its siblings.")]
    public void _Unregister() => OnUnregister?.Invoke();

    /// <summary>From a random text on; the first may come today when its time has not passed yet.</summary>
    public void _Register()
    {
        _Unregister();
        var now = Time.LocalNow;
        foreach (var message in _messages ?? Array.Empty<LNMessageData>())
        {
            // A null message, a null text array and an empty one all count as 0 and are skipped,
            // which is what makes the later uses of message non-null.
            var n = message?._descriptions?.Length ?? 0;
            if (n == 0)
            {
                continue;
            }

            var b = n == 1 ? 0 : GameRandom.Shared.Range(0, n - 1);
            var date = now.Date.AddHours(message!._hour).AddMinutes(message._minute);
            // At 09:00 a message for 08:30 starts tomorrow; one due at exactly the current time
            // still counts as today.
            if (now > date)
            {
                date = date.AddDays(1);
            }

            // The key suffix runs down while the date runs up: with 30 days, the first
            // notification ends in 30 and the last in 1. This keeps the keys of one message
            // distinct.
            for (var d = _registerDays; d >= 1; d--)
            {
                OnRegister?.Invoke(message._key + d.ToString(CultureInfo.InvariantCulture), message._title, message._descriptions[b], date);
                b = (b + 1) % n;
                date = date.AddDays(1);
            }
        }
    }

    /// <summary>Texts in turn across runs, always from tomorrow.</summary>
    public void _RegisterInOrder()
    {
        _Unregister();
        var s = Prefs.GetInt(LastPushMessageKey, 0);
        var tomorrow = Time.LocalNow.Date.AddDays(1);
        foreach (var message in _messages ?? Array.Empty<LNMessageData>())
        {
            var n = message?._descriptions?.Length ?? 0;
            if (n == 0)
            {
                continue;
            }

            // Brings any stored number into 0 to n - 1, even a negative one: with three texts, 5
            // gives 2 and -1 gives (-1 + 3) % 3 = 2.
            var index = ((s % n) + n) % n;
            var date = tomorrow.AddHours(message!._hour).AddMinutes(message._minute);
            for (var d = _registerDays; d >= 1; d--)
            {
                OnRegister?.Invoke(message._key + d.ToString(CultureInfo.InvariantCulture), message._title, Unescape(message._descriptions[index]), date);
                index = (index + 1) % n;
                date = date.AddDays(1);
            }
        }

        // Moves the starting text on by one for the next run; the stored position goes from 0 to 6
        // and then back to 0.
        Prefs.SetInt(LastPushMessageKey, s + 1 >= 7 ? 0 : s + 1);
        Prefs.Save();
    }

    /// <summary>
    /// Turns escapes written in the settings, such as a backslash and n, into the real characters;
    /// null becomes empty text.
    /// </summary>
    private static string Unescape(string text)
    {
        try
        {
            return Regex.Unescape(text ?? string.Empty);
        }
        catch (ArgumentException)
        {
            // A stray backslash is shown as written.
            return text ?? string.Empty;
        }
    }

    private static LNManager? Load()
    {
        Resources.AddAssembly(typeof(LNManager).Assembly);
        var text = Resources.LoadText(assetName);
        if (text is null)
        {
            return null;
        }

        try
        {
            var loaded = JsonSerializer.Deserialize<LNManager>(text, ModuleJson.Options);
            if (loaded is not null)
            {
                // An explicit null in the JSON overrides the initializer, so the empty array is
                // put back here.
                loaded._messages ??= Array.Empty<LNMessageData>();
            }

            return loaded;
        }
        catch (JsonException e)
        {
            Log.Error(assetName + " is damaged, no notifications: " + e.Message);
            return null;
        }
    }
}
