using Corvella.Native;
using K2VModule.Utility;
using Vane;

namespace CVCommon;

/// <summary>
/// Strings by key in the device's language, read from CSV tables with one key per column and one language per row.
/// A missing key reads as itself.
/// </summary>
public static class Locale
{
    private static readonly Dictionary<string, string> stringTable = new(StringComparer.Ordinal);
    private static LocaleType _current = LocaleType.MAX_LOCALE;
    private static bool _loaded;
    private static bool _resetHooked;

    public static LocaleType current
    {
        get
        {
            EnsureLoaded();
            if (_current == LocaleType.MAX_LOCALE)
            {
                _current = FromLanguage(SystemLanguage());
            }

            return _current;
        }
    }

    public static string name => current.ToString();

    /// <summary>The device's system language as a culture name ("nb-NO", "de", ...), from the Android side; English without one.</summary>
    private static string SystemLanguage() => JavaBridge.Current.Android?.GetSystemLanguage() ?? "en";

    public static string GetString(string? key)
    {
        EnsureLoaded();
        return key is not null && stringTable.TryGetValue(key, out var text) ? text : key ?? string.Empty;
    }

    /// <summary>Adds one table's strings for the current language; false, with a warning, when the table is missing.</summary>
    public static bool LoadStringTable(string resName)
    {
        var bytes = Resources.LoadBytes(resName);
        if (bytes is null)
        {
            Log.Warning("stringTable [" + resName + "] not found");
            return false;
        }

        using var reader = new CsvFileReader(new MemoryStream(bytes, writable: false));
        var header = new CsvRow();
        if (!reader.ReadRow(header))
        {
            return true;
        }

        var row = new CsvRow();
        var language = new CsvRow();
        while (reader.ReadRow(row))
        {
            language = Copy(row);
            if (row.Count > 0 && row[0] == name)
            {
                break;
            }
        }

        // Without the device's row the last row read stands in for it.
        for (var k = 1; k < header.Count; k++)
        {
            if (k >= language.Count)
            {
                Log.Error("Miss match Locale String Table : " + header[k]);
                break;
            }

            stringTable[header[k]] = language[k];
        }

        return true;
    }

    internal static LocaleType FromLanguage(string? language)
    {
        var code = (language ?? string.Empty).Split('-', '_', '.')[0].ToLowerInvariant();
        return code switch
        {
            "da" => LocaleType.DK,
            "no" or "nb" or "nn" => LocaleType.NO,
            "de" => LocaleType.DE,
            "sv" => LocaleType.SE,
            _ => LocaleType.EN,
        };
    }

    private static void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!_resetHooked)
        {
            _resetHooked = true;
            K2VPlatform.PlatformReset.Register(static () =>
            {
                _loaded = false;
                _current = LocaleType.MAX_LOCALE;
                stringTable.Clear();
            });
        }

        _current = LocaleType.MAX_LOCALE;
        stringTable.Clear();
        Resources.AddAssembly(typeof(Locale).Assembly);
        LoadStringTable("platformCommonText");
        LoadStringTable("StringTable");
    }

    private static CsvRow Copy(CsvRow row)
    {
        var copy = new CsvRow { LineText = row.LineText };
        copy.AddRange(row);
        return copy;
    }
}
