using System.Globalization;
using Corvella.Native;
using Vane;

namespace Corvella;

/// <summary>
/// The thin bridge from <see cref="Alarm"/> to the app's Java notification class. A refused or failed
/// call is only logged: the alarm list goes on as if it had worked.
/// </summary>
public static class AlarmAndroid
{
    public const string ClassName = "com.corvella.LocalNotification";
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    public static void Init()
    {
    }

    /// <summary>The date as the Java class reads it: local time, invariant culture.</summary>
    public static string DateText(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static void Register(int index, string title, string message, DateTime date, bool isSoundEnabled, bool bigText, string? pictureName, string? background)
    {
        var text = DateText(date);
        if (!Call(n => n.registNotification(message, title, text, isSoundEnabled, index, bigText, pictureName, background)))
        {
            Log.Warning("AlarmRegister Fail");
        }
    }

    /// <summary>Cancels each entry by its own index (the index argument is not used).</summary>
    public static void Unregister(IReadOnlyList<Alarm.Entry> entries, int index)
    {
        var failCnt = CancelEach(entries);
        if (failCnt >= 1)
        {
            Log.Warning("AlarmUnregister failCnt : " + failCnt.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void AllUnregister(IReadOnlyList<Alarm.Entry> entries)
    {
        var failCnt = CancelEach(entries);
        if (failCnt >= 1)
        {
            Log.Warning("AllUnregister failCnt : " + failCnt.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int CancelEach(IReadOnlyList<Alarm.Entry> entries)
    {
        var failCnt = 0;
        foreach (var e in entries)
        {
            if (!Call(n => n.unregistNotification(e.index)))
            {
                failCnt++;
            }
        }

        return failCnt;
    }

    // A missing class or a throwing call counts as a false answer.
    private static bool Call(Func<ILocalNotification, bool> call)
    {
        try
        {
            return call(JavaBridge.LocalNotification);
        }
        catch (Exception e)
        {
            Log.Error(ClassName + " : " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }
}
