using System.Text;

namespace K2VPlatform;

/// <summary>
/// The start of a text that may be long or hostile (a damaged save, a server's answer, a name from the command
/// line), fit to go into one log line: a few dozen characters at most, control characters shown as '?', and the
/// whole length when it was cut.
/// </summary>
public static class LogQuote
{
    public const int MaxChars = 40;

    public static string Of(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        var clean = new StringBuilder(Math.Min(text.Length, MaxChars) + 24);
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, MaxChars)))
        {
            clean.Append(char.IsControl(c) ? '?' : c);
        }

        if (text.Length > MaxChars)
        {
            clean.Append("... (").Append(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" chars)");
        }

        return clean.ToString();
    }
}
