using System.Globalization;
using Vane;

namespace K2VModule.Utility;

/// <summary>
/// A date preference stored as invariant text "MM/dd/yyyy HH:mm:ss" (the kind is not kept); a missing value,
/// or one in any other shape, gives the default. Writes without saving the store.
/// </summary>
public sealed class DateTimePlayerPrefs
{
    public const string Format = "MM/dd/yyyy HH:mm:ss";

    private readonly string key;
    private readonly DateTime defaultValue;

    public DateTimePlayerPrefs(string key, DateTime defaultValue)
    {
        this.key = key ?? throw new ArgumentNullException(nameof(key));
        this.defaultValue = defaultValue;
    }

    public DateTime Get()
    {
        var text = Prefs.GetString(key, string.Empty);
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : defaultValue;
    }

    public void Set(DateTime date) => Prefs.SetString(key, date.ToString(Format, CultureInfo.InvariantCulture));

    public void SetNow() => Set(Time.LocalNow);
}
